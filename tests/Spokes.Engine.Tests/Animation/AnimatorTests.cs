/*
 * Checks the animator's state machine, blending, layers and clip binding by reading the X position
 * of one animated arm. Setup builds a controller through a callback, attaches a StateJournal to
 * its states and returns the world, animator, arm and shared journal. IdleAndTuck supplies the
 * usual three-state graph, and Pose gives its states constant positions, so a blended X shows the
 * blend weight directly. The frame counts work out at 60 frames a second. The returned world
 * belongs to the test, which must dispose it.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Records state callbacks in order. The enter entry also notes whether the layer was in
    /// transition at the moment of the call, which tells a cross-fade from a cut.
    /// </summary>
    private sealed class StateJournal : StateMachineBehaviour
    {
        public List<string> journal = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            journal.Add("enter " + stateInfo.Name + (animator.IsInTransition(layerIndex) ? " blending" : ""));

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            journal.Add("exit " + stateInfo.Name);
    }

    /// <summary>
    /// Both keys hold the same X, so the pose does not depend on the playback time. Halfway between
    /// a pose at 0 and a pose at 1, the arm stands at 0.5.
    /// </summary>
    private static AnimationClip Pose(string name, float armX, bool loop = false)
    {
        var clip = new AnimationClip(name, loop) { Length = 1f };
        clip.AddPosition("Arm", (0f, new Vector3(armX, 0f, 0f)), (1f, new Vector3(armX, 0f, 0f)));
        return clip;
    }

    private static (World World, Animator Animator, Transform Arm, List<string> Journal) Setup(Action<AnimatorController> build)
    {
        var journal = new List<string>();
        var controller = new AnimatorController();
        build(controller);
        foreach (AnimatorLayer layer in controller.layers)
        {
            // The animator works on copies of these behaviours, yet their entries arrive in this
            // list, because the copies keep the reference to it. Replacing the list in a test
            // would cut the journal off, so it is emptied with Clear instead.
            foreach (AnimatorState state in layer.states)
                state.AddBehaviour(new StateJournal { journal = journal });
        }
        World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("rider");
        SceneObject arm = root.CreateChild("Arm");
        // No clip uses -7, so finding the arm there proves that its own pose was restored rather
        // than some clip's pose applied.
        arm.Transform.LocalPosition = new Vector3(-7f, 0f, 0f);
        Animator animator = root.AddComponent(new Animator { controller = controller });
        return (world, animator, arm.Transform, journal);
    }

    /// <summary>
    /// Poses are Idle 0, Tuck 1 and Jump 2. Idle is added first and is the state the layer starts
    /// in. The duration applies to the two Tuck transitions, while both Jump transitions are cuts.
    /// </summary>
    private static void IdleAndTuck(AnimatorController c, float duration = 0.5f)
    {
        c.AddBool("Tuck").AddTrigger("Jump").AddFloat("Speed");
        AnimatorLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", Pose("Idle", 0f, loop: true));
        AnimatorState tuck = layer.AddState("Tuck", Pose("Tuck", 1f));
        // Jump has no condition for leaving, only an exit time of one play of its clip, which
        // lasts 1 second or 60 frames.
        layer.AddState("Jump", Pose("Jump", 2f)).AddTransition("Idle", 0f).AfterExitTime(1f);
        idle.AddTransition("Tuck", duration).When(AnimatorConditionMode.If, "Tuck");
        tuck.AddTransition("Idle", duration).When(AnimatorConditionMode.IfNot, "Tuck");
        layer.AddAnyStateTransition("Jump", 0f).When(AnimatorConditionMode.If, "Jump");
    }

    [Fact]
    public void BoolConditionCrossFadesAndCallsExitThenEnterAtTheStart()
    {
        (World world, Animator animator, Transform arm, List<string> journal) = Setup(c => IdleAndTuck(c));
        using World scope = world;
        world.RunFrame();
        Assert.Equal(new[] { "enter Idle" }, journal);
        Assert.Equal(0f, arm.LocalPosition.X);

        animator.SetBool("Tuck", true);
        world.RunFrame();
        // The old state's exit comes before the new state's enter, and the layer already counts as
        // in transition when enter is called.
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Tuck blending" }, journal);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Tuck"));

        // With the frame above, 15 frames make 0.25 seconds, half of the 0.5 second blend, so X is
        // near 0.5. The 20 frames that follow pass the blend's end at frame 30.
        world.RunFrames(14);
        Assert.InRange(arm.LocalPosition.X, 0.4f, 0.6f);
        world.RunFrames(20);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Tuck"));
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void TriggersAreConsumedAndExitTimesLeadBack()
    {
        (World world, Animator animator, Transform arm, List<string> journal) = Setup(c => IdleAndTuck(c));
        using World scope = world;
        animator.SetTrigger("Jump");
        // A single zero-second update enters Idle and then cuts to Jump through the any-state
        // transition, as the journal at the end of the test shows. The trigger is used up by that
        // transition, so Jump does not start again.
        animator.Update(0f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Jump"));
        Assert.False(animator.IsTriggerSet("Jump"));
        Assert.Equal(2f, arm.LocalPosition.X);

        // After 50 frames Jump has played about 0.83 seconds and must still be current. After 65
        // frames, about 1.08 seconds, the exit time has passed and Idle is back.
        world.RunFrames(50);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Jump"));
        world.RunFrames(15);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Jump", "exit Jump", "enter Idle" }, journal);
    }

    [Fact]
    public void ZeroSecondUpdateEvaluatesAtOnce()
    {
        (World world, Animator animator, Transform arm, _) = Setup(c => IdleAndTuck(c, duration: 0f));
        using World scope = world;
        animator.Update(0f);
        Assert.Equal(0f, arm.LocalPosition.X);

        animator.SetBool("Tuck", true);
        // With a duration of 0, the transition starts and finishes in an update that advances no
        // time, and the new pose is written in the same call.
        animator.Update(0f);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("Tuck"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(1f, arm.LocalPosition.X);
    }

    [Fact]
    public void RebindRestoresDefaultsStatesAndOriginalValues()
    {
        (World world, Animator animator, Transform arm, List<string> journal) = Setup(c => IdleAndTuck(c, duration: 0f));
        using World scope = world;
        animator.SetBool("Tuck", true);
        animator.SetFloat("Speed", 4f);
        world.RunFrames(3);
        Assert.Equal(1f, arm.LocalPosition.X);
        journal.Clear();

        animator.Rebind();
        // Rebind leaves the current state with an exit call but enters nothing. The starting state
        // is entered by the next update, so between the two the arm shows its own pose of -7.
        Assert.Equal(new[] { "exit Tuck" }, journal);
        Assert.Equal(-7f, arm.LocalPosition.X);
        Assert.False(animator.GetBool("Tuck"));
        Assert.Equal(0f, animator.GetFloat("Speed"));

        animator.Update(0f);
        Assert.Equal(new[] { "exit Tuck", "enter Idle" }, journal);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, arm.LocalPosition.X);
    }

    [Fact]
    public void LeavingAStateDuringItsBlendCutsInFromTheShownPose()
    {
        (World world, Animator animator, Transform arm, List<string> journal) = Setup(c => IdleAndTuck(c));
        using World scope = world;
        world.RunFrame();
        animator.SetBool("Tuck", true);
        world.RunFrames(10);
        // Ten frames into a 30-frame blend the arm is only part of the way to Tuck. This pose
        // becomes the start of the next blend.
        float shown = arm.LocalPosition.X;
        animator.SetBool("Tuck", false);
        world.RunFrame();

        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Tuck blending", "exit Tuck", "enter Idle blending" }, journal);
        Assert.True(animator.IsInTransition(0));
        // One frame of the new blend may move the arm back only slightly. Blending from the full
        // Tuck pose instead would make X jump up towards 1.
        Assert.InRange(arm.LocalPosition.X, shown - 0.1f, shown);
        world.RunFrames(40);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void UpperLayerOverridesByItsWeightAndUnknownNamesAreHarmless()
    {
        (World world, Animator animator, Transform arm, _) = Setup(c =>
        {
            c.AddLayer("Base").AddState("Idle", Pose("Idle", 0f));
            c.AddLayer("Lean", 0.25f).AddState("Lean", Pose("Lean", 4f));
        });
        using World scope = world;
        world.RunFrame();
        // The upper layer blends over the base by its weight: 0 + 0.25 * (4 - 0) = 1. At weight 1
        // it replaces the base pose and gives 4.
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        animator.SetLayerWeight(1, 1f);
        // Setting an undeclared parameter must neither throw nor create it, which the last
        // assertion confirms.
        animator.SetFloat("Missing", 1f);
        animator.SetTrigger("Missing");
        world.RunFrame();
        Assert.Equal(4f, arm.LocalPosition.X, 4);
        Assert.False(animator.HasParameter("Missing"));
    }

    [Fact]
    public void ClipsKeyRotationsScalesAndMaterialColoursOfNamedNodes()
    {
        using World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("screen");
        SceneObject panel = root.CreateChild("Panel");
        panel.AddComponent(new MeshFilter { mesh = MeshPrimitives.Cube() });
        var shared = new Material("Panel", Color.White);
        panel.AddComponent(new MeshRenderer()).SharedMaterial = shared;
        var show = new AnimationClip("Show");
        show.AddScale("Panel", (0f, Vector3.Zero), (0.5f, Vector3.One)).Interpolation = KeyInterpolation.Linear;
        show.AddRotation("Panel", (0f, new Vector3(0f, 0f, 0f)), (0.5f, new Vector3(0f, 90f, 0f))).Interpolation = KeyInterpolation.Linear;
        show.AddMaterialColor("Panel", 0, "_GlowColor", (0f, Color.Black), (0.5f, Color.White)).Interpolation = KeyInterpolation.Linear;
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Show", show);
        Animator animator = root.AddComponent(new Animator { controller = controller, useUnscaledTime = true });
        // Scaled time stands still here, so the clip advances only because the animator uses
        // unscaled time. Fifteen frames reach 0.25 of its 0.5 seconds, which gives a scale of 0.5,
        // a turn of 45 degrees and a half-bright glow.
        world.Time.TimeScale = 0f;

        world.RunFrames(15);

        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 2);
        Assert.Equal(45f, RotationMath.ToEuler(panel.Transform.LocalRotation).Y, 0);
        Assert.Equal(0.5f, panel.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!.GlowColor.R, 2);
        // The animated colour goes to a material of the renderer's own. Writing it into the shared
        // asset would recolour other renderers that use it.
        Assert.Equal(Color.Clear, shared.GlowColor);
        Assert.Equal(1, animator.LayerCount);
    }

    [Fact]
    public void EveryAnimatorWorksOnItsOwnBehaviourCopies()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Idle").AddBehaviour(new StateJournal());
        using World world = World.CreateHeadless();
        Animator a = world.CreateObject("a").AddComponent(new Animator { controller = controller });
        Animator b = world.CreateObject("b").AddComponent(new Animator { controller = controller });
        world.RunFrame();

        List<StateJournal> ofA = a.GetBehaviours<StateJournal>();
        List<StateJournal> ofB = b.GetBehaviours<StateJournal>();

        Assert.Single(ofA);
        Assert.NotSame(ofA[0], ofB[0]);
        // The behaviour stored in the controller stays a template. If animators ran it directly,
        // two of them sharing a controller would mix their per-state data.
        Assert.NotSame(controller.layers[0].states[0].behaviours[0], ofA[0]);
        Assert.Equal("Idle", ofA[0].StateName);
    }

    [Fact]
    public void NodesMadeAfterTheAnimatorStillBindAtTheFirstEvaluation()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Idle", Pose("Idle", 3f));
        using World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("late");
        root.AddComponent(new Animator { controller = controller });
        // The arm is created after the animator was added, so this passes only if clip paths are
        // resolved at the first evaluation rather than when the component is attached.
        SceneObject arm = root.CreateChild("Arm");

        world.RunFrame();

        Assert.Equal(3f, arm.Transform.LocalPosition.X);
    }
}
