/*
 * Checks the awaitable waits that a world's task module offers, by running a headless world frame
 * by frame and looking at the tasks between frames. Time moves only when a test calls RunFrame,
 * RunFrames or RunUntil, so the frame on which a wait ends can be asserted exactly. An async local
 * function runs up to its first await when called and is resumed by later frames.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Engine.Tests.Tasks;

public class FrameTasksTests
{
    /// <summary>
    /// A scaled delay stands still at time scale 0, while an unscaled one ends regardless. The
    /// first row proves the stop, the third that the flag lifts it.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0f, true)]
    public void DelayFollowsItsClock(bool unscaled, float timeScale, bool expectDone)
    {
        using var world = World.CreateHeadless();
        world.Time.TimeScale = timeScale;
        Task delay = world.Tasks.Delay(500, unscaled);
        world.RunFrames(40);
        Assert.Equal(expectDone, delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitUntilIsTestedAtOnceThenOnceAFrame()
    {
        using var world = World.CreateHeadless();
        int calls = 0;
        Task already = world.Tasks.WaitUntil(() =>
        {
            calls++;
            return true;
        });
        Assert.True(already.IsCompletedSuccessfully);
        Assert.Equal(1, calls);
        bool flag = false;
        int tests = 0;
        Task later = world.Tasks.WaitUntil(() =>
        {
            tests++;
            return flag;
        });
        world.RunFrames(3);
        // One test at the call plus one in each of three frames makes 4.
        Assert.Equal(4, tests);
        flag = true;
        world.RunFrame();
        Assert.True(later.IsCompletedSuccessfully);
    }

    [Fact]
    public void ContinuationsRunInTheUpdatePhaseOnTheMainThread()
    {
        using var world = World.CreateHeadless();
        int thread = Environment.CurrentManagedThreadId;
        var seen = new List<(long Frame, int Thread)>();
        async Task Flow()
        {
            await world.Tasks.NextFrame();
            seen.Add((world.Time.FrameCount, Environment.CurrentManagedThreadId));
            await world.Tasks.RunInBackground(() => Thread.Sleep(5));
            seen.Add((world.Time.FrameCount, Environment.CurrentManagedThreadId));
        }
        // One frame is run first so that the flow starts in frame 1, which makes 2 the expected
        // frame after NextFrame.
        world.RunFrame();
        Task flow = Flow();
        Assert.Empty(seen);
        // Headless frames are instant; give the worker thread real time between them.
        Assert.True(world.RunUntil(() =>
        {
            Thread.Sleep(1);
            return flow.IsCompleted;
        }, 5000));
        Assert.Equal(2, seen[0].Frame);
        Assert.All(seen, s => Assert.Equal(thread, s.Thread));
    }

    [Fact]
    public void ForgottenFailuresAreLoggedAndTheLoopGoesOn()
    {
        using var world = World.CreateHeadless();
        using var log = Log.Capture();
        async Task Fails()
        {
            await world.Tasks.NextFrame();
            throw new InvalidOperationException("lost save");
        }
        Fails().Forget();
        // The throw comes when the first frame resumes the method; the second frame shows that the
        // loop survived it.
        world.RunFrames(2);
        Assert.True(log.Contains(LogLevel.Error, "lost save"));
    }

    [Fact]
    public void CancelledDelayEndsCancelled()
    {
        using var world = World.CreateHeadless();
        using var cts = new CancellationTokenSource();
        Task delay = world.Tasks.Delay(1000, false, cts.Token);
        world.RunFrame();
        cts.Cancel();
        // No frame runs after Cancel, so the cancellation itself must end the task.
        Assert.True(delay.IsCanceled);
    }

    [Fact]
    public void YieldGoesOnEveryFrameAndLoopingOnItAllocatesNothing()
    {
        using var world = World.CreateHeadless();
        // Room for 64 entries keeps the 40 adds from growing the list, which would count as
        // allocation in the measured frames.
        var frames = new List<long>(64);
        async Task Loop()
        {
            for (int i = 0; i < 40; i++)
            {
                frames.Add(world.Time.FrameCount);
                await world.Tasks.Yield();
            }
        }
        world.RunFrame();
        Task loop = Loop();
        // The first wait makes the method's state box; later ones reuse it.
        world.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // After 5 warm-up frames the loop has made 6 of its 40 entries, so it is still yielding
        // through all 20 measured frames.
        world.RunFrames(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        world.RunFrames(20);
        Assert.True(loop.IsCompletedSuccessfully);
        Assert.Equal(40, frames.Count);
        for (int i = 0; i < frames.Count; i++)
            Assert.Equal(1 + i, frames[i]);
        Assert.Equal(0, bytes);
        Assert.Equal(0, world.Tasks.PendingCount);
    }
}
