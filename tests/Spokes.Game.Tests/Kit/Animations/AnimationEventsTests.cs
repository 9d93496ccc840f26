/*
 * Checks how AnimationsController turns the state changes of an Animator into four events carrying
 * a behaviour's id, and how it passes values on to the animator's parameters. Setup builds a small
 * state machine with behaviours on its states, constructs the controller with a container and
 * writes each event into the rig's Journal. A test then sets parameters through the controller,
 * steps frames and compares the whole journal, so missing, extra and misplaced events all fail.
 * The blend time decides whether finish events come in the same frame or later.
 */
using Spokes.Engine.Animation;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Kit.Animations;

namespace Spokes.Game.Tests.Kit.Animations;

public class AnimationEventsTests
{
    /// <summary>
    /// Has no content because only its identity matters: a test compares references to see which
    /// container did the injecting.
    /// </summary>
    private sealed class Marker
    {
    }

    private sealed class InjectedBehaviour : AnimationBehaviour
    {
        public Marker? marker;

        /// <summary>
        /// Called by the container when the behaviour is injected, so the field stays null on a
        /// behaviour that was not.
        /// </summary>
        public void Construct(Marker given) => marker = given;
    }

    /// <summary>
    /// Holds what a test needs from Setup and disposes the world with it. The journal keeps the
    /// events of all behaviours in the order they were raised.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public required World World { get; init; }

        public required Animator Animator { get; init; }

        public required AnimationsController Controller { get; init; }

        public List<string> Journal { get; } = new();

        public void Dispose() => World.Dispose();
    }

    // Idle <-> Open on the bool "Open"; the door behaviour sits on Open, a second one with the same id on Closed.
    private static Rig Setup(float blend, bool sameIdOnClosed = false, Marker? marker = null)
    {
        var controller = new AnimatorController();
        controller.AddBool("Open").AddBool("Close").AddFloat("Speed").AddTrigger("Wave");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("Idle", true) { Length = 1f });
        AnimatorState open = layer.AddState("Open", new AnimationClip("Open", true) { Length = 1f });
        AnimatorState closed = layer.AddState("Closed", new AnimationClip("Closed", true) { Length = 1f });
        idle.AddTransition("Open", blend).When(AnimatorConditionMode.If, "Open");
        open.AddTransition("Idle", blend).When(AnimatorConditionMode.IfNot, "Open");
        // Leaves Open while the bool "Open" is still true, so a test can reach Closed without also
        // meeting the condition for Idle.
        open.AddTransition("Closed", blend).When(AnimatorConditionMode.If, "Close");
        open.AddBehaviour(new InjectedBehaviour { _id = "door" });
        if (sameIdOnClosed)
            closed.AddBehaviour(new AnimationBehaviour { _id = "door" });

        World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("door");
        Animator animator = root.AddComponent(new Animator { controller = controller });
        AnimationsController gateway = root.AddComponent(new AnimationsController { _animator = animator });
        var builder = new ContainerBuilder();
        builder.RegisterInstance(marker ?? new Marker());
        // Construct collects and injects the behaviours found on the animator, so the states must
        // be complete and the animator assigned before this call.
        gateway.Construct(builder.Build());
        var rig = new Rig { World = world, Animator = animator, Controller = gateway };
        gateway.OnAnimationStartEnter += id => rig.Journal.Add("start-enter " + id);
        gateway.OnAnimationFinishEnter += id => rig.Journal.Add("finish-enter " + id);
        gateway.OnAnimationStartExit += id => rig.Journal.Add("start-exit " + id);
        gateway.OnAnimationFinishExit += id => rig.Journal.Add("finish-exit " + id);
        // Lets the animator settle in Idle before a test changes anything. Idle has no behaviour,
        // so the journal is still empty when the rig is returned.
        world.RunFrame();
        return rig;
    }

    [Fact]
    public void AnInstantTransitionFinishesEnteringAndLeavingAtOnce()
    {
        using Rig rig = Setup(0f);
        // A blend of 0 leaves no time between start and finish, so one frame must report both,
        // with the start first.
        rig.Controller.SetValue("Open", true);
        rig.World.RunFrame();
        Assert.Equal(new[] { "start-enter door", "finish-enter door" }, rig.Journal);

        rig.Controller.SetValue("Open", false);
        rig.World.RunFrame();
        Assert.Equal(new[] { "start-enter door", "finish-enter door", "start-exit door", "finish-exit door" }, rig.Journal);
    }

    [Fact]
    public void FinishEventsWaitForTheBlendAndTheControllerDropsTheLayer()
    {
        using Rig rig = Setup(0.5f);
        var layers = new List<int>();
        // The behaviour's own event passes itself and the layer index, while the controller's
        // event passes only the id. Listening here shows that the index, 0 for the single layer,
        // is known at the source.
        rig.Controller.AnimationsBehaviours[0].OnAnimationFinishEnter += (_, layer) => layers.Add(layer);
        rig.Controller.SetValue("Open", true);
        // The blend of 0.5 s lasts about 30 frames: 10 frames lie inside it, and the 40 further
        // ones below go well past its end.
        rig.World.RunFrames(10);
        Assert.Equal(new[] { "start-enter door" }, rig.Journal);
        Assert.True(rig.Controller.AnimationsBehaviours[0].IsActive);

        rig.World.RunFrames(40);
        Assert.Equal(new[] { "start-enter door", "finish-enter door" }, rig.Journal);
        Assert.Equal(new[] { 0 }, layers);

        rig.Controller.SetValue("Open", false);
        rig.World.RunFrames(10);
        Assert.Equal("start-exit door", rig.Journal[^1]);
        // The behaviour stops being active when the exit begins, not when its blend ends.
        Assert.False(rig.Controller.AnimationsBehaviours[0].IsActive);
        rig.World.RunFrames(40);
        Assert.Equal("finish-exit door", rig.Journal[^1]);
        Assert.Equal(4, rig.Journal.Count);
    }

    [Fact]
    public void AStateLeftDuringItsEnteringBlendOnlyFinishesLeaving()
    {
        using Rig rig = Setup(0.5f);
        rig.Controller.SetValue("Open", true);
        rig.World.RunFrames(10);
        // Only 10 of about 30 blend frames have passed, so Open was never fully entered. The
        // finish of that entry must be dropped, not delivered late during the exit.
        rig.Controller.SetValue("Open", false);
        rig.World.RunFrames(60);
        Assert.Equal(new[] { "start-enter door", "start-exit door", "finish-exit door" }, rig.Journal);
    }

    [Fact]
    public void AStateEnteredLeftAndEnteredAgainFinishesEnteringOnce()
    {
        using Rig rig = Setup(0.5f);
        rig.Controller.SetValue("Open", true);
        rig.World.RunFrames(5);
        rig.Controller.SetValue("Open", false);
        rig.World.RunFrames(5);
        // Open is entered again before the exit blend is over. That cancels the pending exit
        // finish, and the first entry's finish is not made up for, so a single finish-enter comes
        // from the last entry.
        rig.Controller.SetValue("Open", true);
        rig.World.RunFrames(60);
        Assert.Equal(
            new[] { "start-enter door", "start-exit door", "start-enter door", "finish-enter door" },
            rig.Journal);
    }

    [Fact]
    public void BehavioursWithOneIdOnTwoStatesBothReportItAndAreInjected()
    {
        var marker = new Marker();
        using Rig rig = Setup(0f, sameIdOnClosed: true, marker: marker);
        var again = new ContainerBuilder();
        again.RegisterInstance(new Marker());
        // A second Construct with another marker must neither collect the behaviours again, which
        // would make the count 4, nor replace the marker injected first.
        rig.Controller.Construct(again.Build());
        Assert.Equal(2, rig.Controller.AnimationsBehaviours.Count);
        Assert.Same(marker, Assert.IsType<InjectedBehaviour>(rig.Controller.AnimationsBehaviours[0]).marker);

        rig.Controller.SetValue("Open", true);
        rig.World.RunFrame();
        // Open moves to Closed at once. The exit events belong to the behaviour on Open and the
        // enter events after them to the one on Closed, though the shared id makes them look
        // alike.
        rig.Controller.SetValue("Close", true);
        rig.World.RunFrame();
        Assert.Equal(
            new[]
            {
                "start-enter door", "finish-enter door", "start-exit door", "finish-exit door",
                "start-enter door", "finish-enter door",
            },
            rig.Journal);
    }

    [Fact]
    public void TheControllerSetsParametersAndAnIntegerGoesToAFloat()
    {
        using Rig rig = Setup(0f);
        // Speed is declared as a float, so the integer overload has to convert the value instead
        // of looking for an integer parameter.
        rig.Controller.SetValue("Speed", 3);
        Assert.Equal(3f, rig.Animator.GetFloat("Speed"));
        rig.Controller.SetValue("Speed", 1.5f);
        Assert.Equal(1.5f, rig.Animator.GetFloat("Speed"));
        rig.Controller.SetValue("Open", true);
        Assert.True(rig.Animator.GetBool("Open"));
        rig.Controller.SetTrigger("Wave");
        // Read before a frame runs, and no transition uses this trigger, so nothing has consumed
        // it.
        Assert.True(rig.Animator.IsTriggerSet("Wave"));
    }

    [Fact]
    public void AnAnimatorWithoutBehavioursRaisesNothingAndAControllerWithoutAnimatorDoesNothing()
    {
        using World world = World.CreateHeadless();
        var controller = new AnimatorController();
        controller.AddFloat("Speed");
        controller.AddLayer("Base").AddState("Idle");
        SceneObject root = world.CreateObject("plain");
        Animator animator = root.AddComponent(new Animator { controller = controller });
        AnimationsController gateway = root.AddComponent(new AnimationsController { _animator = animator });
        IObjectResolver resolver = new ContainerBuilder().Build();
        gateway.Construct(resolver);
        // A state without behaviours gives an empty list, not null, and setting parameters still
        // works.
        Assert.Empty(gateway.AnimationsBehaviours);
        gateway.SetValue("Speed", 2);
        Assert.Equal(2f, animator.GetFloat("Speed"));

        // This controller has no animator assigned. The calls below pass by not throwing, and the
        // list stays empty.
        AnimationsController lonely = world.CreateObject("lonely").AddComponent<AnimationsController>();
        lonely.Construct(resolver);
        lonely.SetValue("Speed", 1f);
        lonely.SetTrigger("Wave");
        Assert.Empty(lonely.AnimationsBehaviours);
    }
}
