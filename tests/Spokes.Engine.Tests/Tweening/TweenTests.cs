/*
 * Checks the timing, ending and clean-up of tweens. Each test makes a world with 0.1 s frames,
 * starts tweens on transforms or through the TweenModule, and reads the values after a counted
 * number of frames, so progress can be worked out by hand: with linear ease, five frames of a
 * one-second tween are half the way. ActiveCount of the module shows whether ended tweens were let
 * go.
 */
using System.Numerics;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tweening;

namespace Spokes.Engine.Tests.Tweening;

public class TweenTests
{
    // Frames of a tenth of a second keep the numbers round.
    private static World NewWorld() => new(new HeadlessPlatform(0.1f), EngineModules.CreateStandard());

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPausedAndScaledOnesWait()
    {
        using World world = NewWorld();
        Transform shine = world.CreateObject("shine").Transform;
        Transform label = world.CreateObject("label").Transform;
        shine.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        label.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);

        world.Time.TimeScale = 0f;
        // Half a second of unscaled time takes shine to 5 of 10, while label gets no scaled time
        // at all.
        world.RunFrames(5);
        Assert.Equal(5f, shine.LocalPosition.X, 4);
        Assert.Equal(0f, label.LocalPosition.X);

        world.Time.TimeScale = 1f;
        // Both clocks run now: shine covers its second half and ends, and label only its first.
        world.RunFrames(5);
        Assert.Equal(10f, shine.LocalPosition.X, 4);
        Assert.Equal(5f, label.LocalPosition.X, 4);
    }

    [Fact]
    public void ATweenEndsExactlyOnItsValueAndReportsOnce()
    {
        using World world = NewWorld();
        Transform node = world.CreateObject("node").Transform;
        int updates = 0;
        int completions = 0;
        // Half a second makes five steps, so the tween is still active after four frames. The
        // three frames that follow go two past its end, which shows that the callbacks stop there.
        TransformTween tween = node.TweenLocalScale(0.95f, 0.5f);
        tween.OnUpdate(() => updates++).OnComplete(() => completions++);
        Task<bool> done = tween.WaitForCompletion();

        world.RunFrames(4);
        Assert.True(tween.IsActive);
        Assert.True(node.LocalScale.X is < 1f and > 0.95f);
        world.RunFrames(3);

        // Compared without tolerance: the last step has to land on the end value itself, free of
        // rounding. The single number given as the scale applies to all three axes.
        Assert.Equal(new Vector3(0.95f), node.LocalScale);
        Assert.Equal(5, updates);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.True(done.IsCompletedSuccessfully && done.Result);
        Assert.Equal(0, world.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void OverlappingTweensOnOneTargetRunInStartOrder()
    {
        using World world = NewWorld();
        Transform node = world.CreateObject("node").Transform;
        var order = new List<string>();
        node.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnUpdate(() => order.Add("first"));
        node.TweenLocalPosition(new Vector3(-10, 0, 0), 1f).SetEase(Ease.Linear).OnUpdate(() => order.Add("second"));

        world.RunFrame();
        // The second takes its start from what the first had just set (1), and is applied last.
        Assert.Equal(1f + (-10f - 1f) * 0.1f, node.LocalPosition.X, 4);
        world.RunFrame();
        // The start of the second tween stays at the 1 it took in the first frame, giving 1 - 11 *
        // 0.2 = -1.2. The first tween had set 2 just before and is overwritten.
        Assert.Equal(1f + (-10f - 1f) * 0.2f, node.LocalPosition.X, 4);
        Assert.Equal(new[] { "first", "second", "first", "second" }, order);
    }

    [Fact]
    public void KillStopsWhereItIsUnlessAskedToComplete()
    {
        using World world = NewWorld();
        Transform a = world.CreateObject("a").Transform;
        Transform b = world.CreateObject("b").Transform;
        bool aCompleted = false;
        bool bCompleted = false;
        Tween ta = a.TweenLocalPosition(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear).OnComplete(() => aCompleted = true);
        b.TweenLocalPosition(new Vector3(0, 10, 0), 1f).OnComplete(() => bCompleted = true);
        Task<bool> aDone = ta.WaitForCompletion();
        world.RunFrames(3);

        // Stops at 0.3 of the way, so Y stays 3 through the later frames. OnComplete is not called
        // and the waiting task ends with false.
        ta.Kill();
        // Asked to complete, the tween jumps to its end value and calls OnComplete. The number
        // returned is how many tweens were ended.
        Assert.Equal(1, b.KillTweens(complete: true));
        world.RunFrames(3);

        Assert.Equal(3f, a.LocalPosition.Y, 4);
        Assert.False(aCompleted);
        // Result would block on an unfinished task, so this line relies on Kill having ended it.
        Assert.False(aDone.Result);
        Assert.Equal(10f, b.LocalPosition.Y);
        Assert.True(bCompleted);
        Assert.Equal(0, world.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void KillingByObjectReachesItsTransformsTweens()
    {
        using World world = NewWorld();
        SceneObject obj = world.CreateObject("obj");
        obj.Transform.TweenLocalScale(2f, 1f);
        obj.Transform.TweenPosition(Vector3.One, 1f);
        TweenModule tweens = world.GetModule<TweenModule>();
        // The tweens were started on the Transform but are looked up by its object. The last check
        // goes the other way, through the Transform.
        Assert.True(tweens.IsTweening(obj));
        Assert.Equal(2, tweens.Kill(obj));
        Assert.False(tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweenQuietly()
    {
        using World world = NewWorld();
        using LogCapture log = Log.Capture();
        SceneObject obj = world.CreateObject("pickup");
        obj.Transform.TweenPosition(new Vector3(5, 0, 0), 1f);
        world.RunFrames(2);
        // The target goes at 0.2 s of a one-second tween. The next frames must drop the tween
        // without logging an error.
        world.DestroyImmediate(obj);
        world.RunFrames(2);
        Assert.Equal(0, world.GetModule<TweenModule>().ActiveCount);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AFailingCallbackEndsOnlyItsOwnTween()
    {
        using World world = NewWorld();
        using LogCapture log = Log.Capture();
        Transform bad = world.CreateObject("bad").Transform;
        Transform good = world.CreateObject("good").Transform;
        bad.TweenLocalPosition(Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        good.TweenLocalPosition(Vector3.One, 0.5f).SetEase(Ease.Linear);
        // Six frames are one more than good needs, but only 0.6 s of the full second of bad. That
        // no tween is left shows that bad was ended by its exception and not by time.
        world.RunFrames(6);
        Assert.Equal(Vector3.One, good.LocalPosition);
        Assert.True(log.Count(LogLevel.Error) >= 1);
        Assert.Equal(0, world.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void DelayCountsTheTweensOwnClockAndChainsRunNextFrame()
    {
        using World world = NewWorld();
        Transform node = world.CreateObject("node").Transform;
        var value = 0f;
        TweenModule tweens = world.GetModule<TweenModule>();
        // Three frames of delay and two of running: the value is 0.5 after the fourth frame and 1
        // after the fifth.
        tweens.Value(0f, 1f, 0.2f, v => value = v).SetEase(Ease.Linear).SetDelay(0.3f)
            .OnComplete(() => node.TweenLocalPosition(new Vector3(0, 0, 1), 0.1f));
        world.RunFrames(3);
        Assert.Equal(0f, value);
        world.RunFrames(1);
        Assert.Equal(0.5f, value, 4);
        world.RunFrames(1);
        Assert.Equal(1f, value);
        // The tween started by OnComplete is not stepped in the frame that made it. Lasting 0.1 s,
        // it then needs just the one frame that follows.
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        world.RunFrames(1);
        Assert.Equal(new Vector3(0, 0, 1), node.LocalPosition);
    }

    [Fact]
    public void ZeroDurationFinishesOnItsFirstStep()
    {
        using World world = NewWorld();
        Transform node = world.CreateObject("node").Transform;
        bool done = false;
        // With no duration the first step already counts as the end: it sets the final scale and
        // reports completion in the same frame.
        node.TweenLocalScale(3f, 0f).OnComplete(() => done = true);
        world.RunFrame();
        Assert.Equal(new Vector3(3f), node.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        using World world = NewWorld();
        // At 1000 s none of these ends while being measured. Every other one ignores the time
        // scale, so both clocks are covered.
        for (int i = 0; i < 50; i++)
            world.CreateObject("n" + i).Transform.TweenLocalPosition(new Vector3(i, 0, 0), 1000f).SetIgnoreTimeScale(i % 2 == 0);
        // Lets the tweens take their first steps before the measuring, so that only steady running
        // is counted.
        world.RunFrames(3);
        Assert.Equal(0, Allocations.Fewest(() => world.RunFrames(20)));
    }
}
