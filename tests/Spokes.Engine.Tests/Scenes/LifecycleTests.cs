/*
 * Pins down when components wake, start, update, stop and die, and how scenes are prepared, loaded
 * and unloaded. Most tests attach Recorder components that write "label:Callback" into one shared
 * journal, run frames by hand and compare the journal with the expected order. Time moves only
 * inside RunFrame, so what a test reads before the next frame is what the call itself did. Scenes
 * come from builder callbacks registered in an AssetCatalog that is handed to the world when it is
 * made.
 */
using System.Collections;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// The journal and label are set before the component is attached, so callbacks set off by
    /// attaching already have somewhere to write.
    /// </summary>
    private static Recorder Add(SceneObject obj, List<string> journal, string label)
    {
        var r = new Recorder { journal = journal, label = label };
        return obj.AddComponent(r);
    }

    [Fact]
    public void FrameRunsStepsUpdatesAndLateUpdatesInOrder()
    {
        using var world = World.CreateHeadless();
        var journal = new List<string>();
        Add(world.CreateObject("a"), journal, "a");
        world.RunFrame();
        // The exact list also shows that one default frame holds exactly one fixed step, and that
        // the step comes before Update.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsButNotFrames()
    {
        using var world = World.CreateHeadless();
        var journal = new List<string>();
        Add(world.CreateObject("a"), journal, "a");
        // Fixed steps are paid for with scaled time, and at scale zero none builds up. Update is
        // called once per frame whatever the scale, hence three.
        world.Time.TimeScale = 0f;
        world.RunFrames(3);
        Assert.DoesNotContain("a:FixedUpdate", journal);
        Assert.Equal(3, journal.Count(e => e == "a:Update"));
    }

    [Fact]
    public void CatchUpIsCappedAtATenthOfASecond()
    {
        // Each frame of this platform lasts a full second, which would be 60 steps of 1/60 s. The
        // cap of 0.1 s leaves 6.
        var platform = new Spokes.Engine.Backends.Headless.HeadlessPlatform(1f);
        using var world = new World(platform, EngineModules.CreateStandard());
        var journal = new List<string>();
        Add(world.CreateObject("a"), journal, "a");
        world.RunFrame();
        Assert.Equal(6, journal.Count(e => e == "a:FixedUpdate"));
    }

    // A fixed frame step overrides the platform's clock; physics keeps its 1/60 s steps from the accumulated time,
    // so two seconds of frames hold 120 steps at any frame step, with the start of each step's time at hand.
    [Theory]
    [InlineData(1f / 30f, 60)]
    [InlineData(1f / 60f, 120)]
    [InlineData(1f / 144f, 288)]
    [InlineData(0.1f, 20)]
    public void AFixedFrameStepAdvancesEveryClockByItAndPhysicsByWholeSteps(float step, int frames)
    {
        // The platform offers 0.5 s a frame, so a clock that ignored CaptureDeltaTime would be far
        // off: 60 frames would make 30 s instead of 2 s.
        var platform = new Spokes.Engine.Backends.Headless.HeadlessPlatform(0.5f);
        using var world = new World(platform, EngineModules.CreateStandard());
        world.Time.CaptureDeltaTime = step;
        var journal = new List<string>();
        Add(world.CreateObject("a"), journal, "a");
        world.RunFrames(frames);
        // The expected time is a product in double of the float step. A clock summed in float
        // would not agree to nine places.
        Assert.Equal(frames * (double)step, world.Time.UnscaledTime, 9);
        Assert.Equal(frames * (double)step, world.Time.Time, 9);
        Assert.Equal(step, world.Time.UnscaledDeltaTime);
        // Steps such as 1/144 have no exact float value, so the sum can end a hair short of two
        // seconds and leave the last step undone. In the 0.1 s row each frame holds six steps,
        // just at the catch-up cap.
        Assert.InRange(journal.Count(e => e == "a:FixedUpdate"), 119, 120);
        // FixedTime stands at the end of the latest step, so its start lies one FixedDeltaTime
        // earlier.
        Assert.Equal(world.Time.FixedTime - world.Time.FixedDeltaTime, world.Time.FixedStepStartTime, 9);
    }

    [Fact]
    public void SpawnWakesAndEnablesInsideTheCallAndStartsNextFrame()
    {
        using var world = World.CreateHeadless();
        var journal = new List<string>();
        // The "built" entry comes last in the builder, so finding it first in the journal proves
        // that nothing woke while the tree was still being put together.
        var template = new Template("t", root =>
        {
            Add(root, journal, "root");
            Add(root.CreateChild("child"), journal, "child");
            journal.Add("built");
        });
        world.Instantiate(template);
        // Each object is woken and enabled before the next one wakes, parent before child.
        Assert.Equal(new[] { "built", "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, journal);
        // Emptied so that indexes 0 and 1 are the first entries of the coming frame.
        journal.Clear();
        world.RunFrame();
        Assert.Equal("root:Start", journal[0]);
        Assert.Equal("child:Start", journal[1]);
    }

    [Fact]
    public void LoadedSceneIsInjectedInOneBatchBeforeAnythingWakesAndCompletesNextFrame()
    {
        var journal = new List<string>();
        var catalog = new AssetCatalog();
        catalog.AddScene("scenes/test", "Test", scene =>
        {
            Add(scene.CreateObject("a"), journal, "a");
            SceneObject b = scene.CreateObject("b");
            Add(b, journal, "b");
            // Switched off while the scene is being built, b must still be injected but must not
            // wake.
            b.SetActive(false);
        });
        using var world = World.CreateHeadless(catalog);
        world.Scenes.Injector = new JournalInjector(journal);
        // The call only asks for the load. Injection and waking wait for the next frame, so the
        // journal is still empty after it.
        AsyncOperation<Scene> op = world.Scenes.LoadSceneAsync("scenes/test");
        Assert.False(op.IsDone);
        Assert.Empty(journal);
        world.RunFrame();
        Assert.Equal(OperationStatus.Succeeded, op.Status);
        // Both Construct entries stand before the first Awake, so a component can rely on injected
        // values when it wakes. No Start or Update appears, since those wait for the frame after
        // the load.
        Assert.Equal(new[] { "a:Construct", "b:Construct", "a:Awake", "a:OnEnable" }, journal);
        world.RunFrame();
        // Index 4 is the first entry after the four written by the loading frame.
        Assert.Equal("a:Start", journal[4]);
        Assert.DoesNotContain("b:Awake", journal);
    }

    private sealed class JournalInjector : ISceneInjector
    {
        private readonly List<string> _journal;

        public JournalInjector(List<string> journal) => _journal = journal;

        public void InjectScene(Scene scene)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                // Inactive objects have to be included, or b would be passed over and would lack
                // its injected values when switched on later.
                foreach (Recorder r in root.GetComponentsInChildren<Recorder>(includeInactive: true))
                    r.Construct();
            }
        }
    }

    [Fact]
    public void StartRunsAfterTheWholeSceneWoke()
    {
        var journal = new List<string>();
        var catalog = new AssetCatalog();
        catalog.AddScene("scenes/s", "S", scene =>
        {
            Add(scene.CreateObject("a"), journal, "a");
            Add(scene.CreateObject("b"), journal, "b");
        });
        using var world = World.CreateHeadless(catalog);
        world.Scenes.LoadSceneAsync("scenes/s");
        // The first frame completes the load and the second runs Start.
        world.RunFrames(2);
        // The later of the two enables marks the end of waking. IndexOf gives -1 for a missing
        // entry, so a Start that never ran fails the checks below as well.
        int lastWake = Math.Max(journal.IndexOf("a:OnEnable"), journal.IndexOf("b:OnEnable"));
        Assert.True(journal.IndexOf("a:Start") > lastWake);
        Assert.True(journal.IndexOf("b:Start") > lastWake);
    }

    [Fact]
    public void UnknownOrFailingSceneFailsTheOperation()
    {
        var catalog = new AssetCatalog();
        // The exception has to end up in the status of the operation and must not escape from
        // RunFrame.
        catalog.AddScene("scenes/bad", "Bad", _ => throw new InvalidOperationException("boom"));
        using var world = World.CreateHeadless(catalog);
        using var log = Spokes.Engine.Diagnostics.Log.Capture();
        var missing = world.Scenes.LoadSceneAsync("scenes/none");
        var bad = world.Scenes.LoadSceneAsync("scenes/bad");
        world.RunFrame();
        Assert.Equal(OperationStatus.Failed, missing.Status);
        Assert.Equal(OperationStatus.Failed, bad.Status);
        // A build that threw leaves no scene behind to be found by name.
        Assert.Null(world.Scenes.GetSceneByName("Bad"));
    }

    [Fact]
    public void PreparingASceneStartsItsDataAtOnceAndOnlyForAScene()
    {
        var journal = new List<string>();
        var catalog = new AssetCatalog();
        // The last argument is the prepare action, which is separate from the builder, so the
        // journal tells which of the two ran.
        catalog.AddScene("scenes/ahead", "Ahead", _ => journal.Add("built"), () => journal.Add("prepared"));
        catalog.AddScene("scenes/plain", "Plain", _ => journal.Add("plain built"));
        catalog.Add("data/not-a-scene", () => new List<string> { "not a scene" });
        using var world = World.CreateHeadless(catalog);

        // Nothing to make ahead, no such key, or no scene at all: nothing happens, the load reports what is wrong.
        world.Scenes.PrepareScene("scenes/plain");
        world.Scenes.PrepareScene("scenes/none");
        world.Scenes.PrepareScene("data/not-a-scene");
        Assert.Empty(journal);

        // The action runs inside this call, before any frame. The exact journal at the end shows
        // that loading does not run it a second time.
        world.Scenes.PrepareScene("scenes/ahead");
        Assert.Equal(new[] { "prepared" }, journal);
        AsyncOperation<Scene> load = world.Scenes.LoadSceneAsync("scenes/ahead");
        world.RunFrame();
        Assert.Equal(OperationStatus.Succeeded, load.Status);
        // The build runs as before; the prepare step is the scene's own to take up.
        Assert.Equal(new[] { "prepared", "built" }, journal);
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndEndsRoutines()
    {
        using var world = World.CreateHeadless();
        var journal = new List<string>();
        SceneObject parent = world.CreateObject("p");
        Recorder child = Add(parent.CreateChild("c"), journal, "c");
        int steps = 0;
        // Counts its own resumes and never ends by itself, so only the deactivation can stop it.
        IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        child.StartRoutine("Loop", Loop());
        world.RunFrames(2);
        Assert.True(child.IsRoutineRunning("Loop"));
        // Only the parent is switched off; the child is disabled through it and loses its routine
        // within the call.
        parent.SetActive(false);
        Assert.Contains("c:OnDisable", journal);
        Assert.False(child.IsRoutineRunning("Loop"));
        int before = steps;
        // Switching back on enables the child again but neither wakes it a second time nor revives
        // the routine, so the count of steps stands still.
        parent.SetActive(true);
        world.RunFrames(3);
        Assert.Equal(before, steps);
        Assert.Equal(1, journal.Count(e => e == "c:Awake"));
        Assert.Equal(2, journal.Count(e => e == "c:OnEnable"));
    }

    [Fact]
    public void RoutineWaitsInScaledTimeAndStopsByName()
    {
        using var world = World.CreateHeadless();
        var obj = world.CreateObject("o");
        var r = obj.AddComponent<Recorder>();
        bool done = false;
        IEnumerator Wait1()
        {
            yield return Wait.Seconds(0.5f);
            done = true;
        }
        r.StartRoutine("Wait", Wait1());
        world.Time.TimeScale = 0f;
        // At 1/60 s a frame this is a full second of real time, twice the wait, yet at scale zero
        // none of it counts.
        world.RunFrames(60);
        Assert.False(done);
        world.Time.TimeScale = 1f;
        // Thirty frames of 1/60 s make up the 0.5 s, and one more leaves room for rounding.
        world.RunFrames(31);
        Assert.True(done);
        // The name is free again once the first routine has ended. Stopping takes effect at once,
        // without a frame.
        r.StartRoutine("Wait", Wait1());
        r.StopRoutine("Wait");
        Assert.False(r.IsRoutineRunning("Wait"));
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var world = World.CreateHeadless();
        var journal = new List<string>();
        SceneObject obj = world.CreateObject("a");
        Recorder r = Add(obj, journal, "a");
        world.RunFrame();
        // This only marks the object. It stays alive until the coming frame ends, so code running
        // in that frame can still use it.
        Component.Destroy(obj);
        Assert.True(EngineObjects.IsAlive(obj));
        world.RunFrame();
        Assert.False(EngineObjects.IsAlive(obj));
        Assert.False(EngineObjects.IsAlive(r));
        Assert.False(EngineObjects.IsAlive(null));
        // The last two entries of the frame are the disable and then the destroy.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, journal.Skip(journal.Count - 2));
        int updates = journal.Count(e => e == "a:Update");
        // One more frame must not add an update for the destroyed component.
        world.RunFrame();
        Assert.Equal(updates, journal.Count(e => e == "a:Update"));
    }

    [Fact]
    public void UnloadingASceneDestroysInactivePooledObjectsToo()
    {
        var catalog = new AssetCatalog();
        catalog.AddScene("scenes/level", "Level", scene => scene.CreateObject("track"));
        using var world = World.CreateHeadless(catalog);
        var load = world.Scenes.LoadSceneAsync("scenes/level");
        world.RunFrame();
        Scene scene = load.Result!;
        // New objects go into the active scene, so pooled belongs to the loaded scene and shares
        // its end.
        world.Scenes.SetActiveScene(scene);
        SceneObject pooled = world.CreateObject("pooled");
        pooled.SetActive(false);
        SceneObject keeper = world.CreateObject("keeper");
        // A persistent object is kept out of the unloading, though it was created while the scene
        // was active.
        keeper.MarkPersistent();
        world.Scenes.UnloadSceneAsync(scene);
        world.RunFrame();
        Assert.False(pooled.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.False(scene.IsLoaded);
    }

    [Fact]
    public void ComponentQueriesFindSubclassesAndRespectInactiveParts()
    {
        using var world = World.CreateHeadless();
        SceneObject root = world.CreateObject("root");
        SceneObject child = root.CreateChild("child");
        child.AddComponent<Recorder>();
        child.SetActive(false);
        // The only Recorder sits on an inactive child, so a search with the default arguments
        // misses it.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Component>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Same(root.Transform, child.Transform.Parent);
        Assert.Equal(child.Transform, root.Transform.Find("child"));
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        using var world = World.CreateHeadless();
        using var log = Spokes.Engine.Diagnostics.Log.Capture();
        var journal = new List<string>();
        // Created first, so its Update throws before the good component gets its turn in the same
        // frame.
        world.CreateObject("bad").AddComponent<Throwing>();
        Add(world.CreateObject("good"), journal, "good");
        world.RunFrame();
        Assert.Contains("good:Update", journal);
        Assert.True(log.Count(Spokes.Engine.Diagnostics.LogLevel.Error) >= 1);
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }
}
