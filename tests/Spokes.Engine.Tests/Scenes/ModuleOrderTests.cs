/*
 * Fixes the order in which a world calls its modules and the rules of the warning for slow hooks.
 * The order tests compare the hooks overridden by the standard modules, or the journal written by
 * Probe modules, with an expected list. The warning tests give the world a StepClock, which the
 * slow module or component moves forward itself, so the time measured does not depend on the
 * machine. That clock must be the same object in the world and in whatever spends time on it.
 */
using System.Reflection;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

public class ModuleOrderTests
{
    // Which standard modules take part in each hook, in the order they run there.
    [Theory]
    [InlineData(nameof(WorldModule.PollInput), "InputModule UiModule")]
    [InlineData(nameof(WorldModule.BeforeFixedStep), "PhysicsModule")]
    [InlineData(nameof(WorldModule.FixedStep), "PhysicsModule")]
    [InlineData(nameof(WorldModule.Update), "NavigationModule TweenModule AudioModule")]
    [InlineData(nameof(WorldModule.Animate), "AnimationModule")]
    [InlineData(nameof(WorldModule.LateUpdate), "VirtualCameraModule ParticleModule UiModule")]
    [InlineData(nameof(WorldModule.Render), "RenderModule UiModule")]
    public void TheStandardModulesRunEachHookInTheirListOrder(string hook, string expected)
    {
        using var world = World.CreateHeadless();
        var running = new List<string>();
        foreach (WorldModule module in world.Modules)
        {
            // The hooks are protected internal, so the search has to include non-public methods. A
            // module that overrides the hook is the declaring type of the method found; otherwise
            // WorldModule is, and the module takes no part.
            MethodInfo method = module.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
            if (method.DeclaringType != typeof(WorldModule))
                running.Add(module.GetType().Name);
        }
        Assert.Equal(expected, string.Join(" ", running));
    }

    [Fact]
    public void AFrameCallsTheGivenModulesInListOrderHookByHook()
    {
        var journal = new List<string>();
        // Second is listed before First and "b" before "a", so sorting by class or by name could
        // not give the expected order by chance.
        using var world = new World(new HeadlessPlatform(), modules: [new Second("b", journal), new First("a", journal)]);
        world.RunFrame();
        // Attaching happens in the constructor, before any frame. After that a hook is finished
        // for both modules before the next hook begins.
        Assert.Equal(
            "b:attach a:attach b:poll a:poll b:before a:before b:step a:step b:update a:update b:animate a:animate b:late a:late b:end a:end",
            string.Join(" ", journal));
    }

    [Fact]
    public void AMissingModuleIsNamedAndNotMade()
    {
        using var world = new World(new HeadlessPlatform(), modules: []);
        var error = Assert.Throws<InvalidOperationException>(() => world.GetModule<PhysicsModule>());
        Assert.Contains(nameof(PhysicsModule), error.Message);
        // The failed request has not added a module to the empty world.
        Assert.Empty(world.Modules);
    }

    [Fact]
    public void TwoModulesOfOneClassAreRefused()
    {
        var journal = new List<string>();
        // The names differ but the class is the same, and the class is what counts. Dispose is
        // reached only if the constructor does not throw, so a world accepted by mistake would not
        // be left open.
        Assert.Throws<ArgumentException>(() => new World(new HeadlessPlatform(), modules: [new First("a", journal), new First("b", journal)]).Dispose());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void AHookSlowerThanTheThresholdIsNamedOnceASecondAfterTheWarmUp(int thresholdMs, int warnings)
    {
        var clock = new StepClock();
        var sluggard = new Sluggard(clock);
        using var world = new World(new HeadlessPlatform(), modules: [sluggard]) { SlowHookClock = clock.Read };
        world.SlowHookThreshold = TimeSpan.FromMilliseconds(thresholdMs);
        using LogCapture log = Log.Capture();
        sluggard.Slow = true;
        // Two slow frames at the very start fall in the warm-up and give no warning.
        world.RunFrames(2);
        Assert.Equal(0, log.Count(LogLevel.Warning));
        sluggard.Slow = false;
        // This brings the count to 60 frames, the end of the warm-up, with nothing slow on the
        // way.
        world.RunFrames(58);
        sluggard.Slow = true;
        // Three slow frames in a row, each 5 ms against a threshold of 1 ms, give one warning
        // because they fall within the same second.
        world.RunFrames(3);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
        Assert.Equal(warnings > 0, log.Contains(LogLevel.Warning, "Sluggard.Update"));
    }

    // The clock is read once between hooks: the read that ends one hook starts the next, so the warning must name
    // the slow hook and not its neighbour, nor a module for the components' own callbacks run between phases.
    [Fact]
    public void TheSlowHookIsNamedAndNotItsNeighbourNorTheComponentsBetweenPhases()
    {
        var clock = new StepClock();
        var sluggard = new Sluggard(clock);
        // Brisk runs just before the slow module in Update and Tail just after it, so a time
        // charged to the wrong side would put one of their names in the warning.
        using var world = new World(new HeadlessPlatform(), modules: [new Brisk(), sluggard, new Tail()]) { SlowHookClock = clock.Read };
        world.SlowHookThreshold = TimeSpan.FromMilliseconds(1);
        SlowComponent slowComponent = world.CreateObject("slow").AddComponent<SlowComponent>();
        slowComponent.Clock = clock;
        // Takes the world past the warm-up, so that the silence checked next is not owed to it.
        world.RunFrames(61);
        using LogCapture log = Log.Capture();
        // The component spends 5 ms in Update and again in LateUpdate, and neither may be charged
        // to a module.
        slowComponent.Slow = true;
        world.RunFrame();
        Assert.Equal(0, log.Count(LogLevel.Warning));
        slowComponent.Slow = false;
        sluggard.Slow = true;
        world.RunFrame();
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "Slow frame hook: Sluggard.Update took"));
    }

    private sealed class Brisk : WorldModule
    {
        protected internal override void Update(float deltaTime)
        {
        }

        protected internal override void LateUpdate(float deltaTime)
        {
        }
    }

    private sealed class Tail : WorldModule
    {
        protected internal override void Update(float deltaTime)
        {
        }
    }

    // Time for the slow-hook warning that passes only where a hook says so, so no other hook on a busy machine
    // is ever slow by accident.
    private sealed class StepClock
    {
        private long _ticks;

        public long Read() => _ticks;

        /// <summary>
        /// Converts to Stopwatch ticks, the unit the world measures in. At 10,000,000 ticks a
        /// second, 5 ms are 50,000. Multiplying before dividing keeps the integer result from
        /// losing its fraction too early.
        /// </summary>
        public void Spend(int milliseconds) => _ticks += milliseconds * System.Diagnostics.Stopwatch.Frequency / 1000;
    }

    private sealed class SlowComponent : Component
    {
        public bool Slow { get; set; }

        /// <summary>
        /// Must be set before Slow is, as both callbacks use it without a check for null.
        /// </summary>
        public StepClock? Clock { get; set; }

        protected override void Update()
        {
            if (Slow)
                Clock!.Spend(5);
        }

        protected override void LateUpdate()
        {
            if (Slow)
                Clock!.Spend(5);
        }
    }

    /// <summary>
    /// Its Update moves the clock between two reads by the world, which is how it appears slow
    /// without any real waiting.
    /// </summary>
    private sealed class Sluggard(StepClock clock) : WorldModule
    {
        public bool Slow { get; set; }

        protected internal override void Update(float deltaTime)
        {
            if (Slow)
                clock.Spend(5);
        }
    }

    /// <summary>
    /// Journals each hook under the given name. It is abstract with two empty subclasses because a
    /// world refuses two modules of one class.
    /// </summary>
    private abstract class Probe(string name, List<string> journal) : WorldModule
    {
        protected internal override void OnAttached() => journal.Add(name + ":attach");

        protected internal override void PollInput() => journal.Add(name + ":poll");

        protected internal override void BeforeFixedStep(float deltaTime) => journal.Add(name + ":before");

        protected internal override void FixedStep(float deltaTime) => journal.Add(name + ":step");

        protected internal override void Update(float deltaTime) => journal.Add(name + ":update");

        protected internal override void Animate(float deltaTime) => journal.Add(name + ":animate");

        protected internal override void LateUpdate(float deltaTime) => journal.Add(name + ":late");

        protected internal override void EndFrame() => journal.Add(name + ":end");
    }

    private sealed class First(string name, List<string> journal) : Probe(name, journal);

    private sealed class Second(string name, List<string> journal) : Probe(name, journal);
}
