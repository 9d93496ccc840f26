/*
 * Checks how tutorial sequences move from step to step, how anchors in the scene take part, and
 * what is saved. A step is completed by its id on the manager or through an anchor; the manager
 * then makes the next step of that sequence current, which lets that step's anchors and behaviours
 * act. Most tests use a Rig, which wires config, database, world and manager in the order they
 * need, while the tap test wires its own set around simulated input. Anchors join only after both
 * injection and a world frame, so the tests run frames before they look.
 */
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Progression.Tutorials;
using Spokes.Game.Tests.Foundation.Input;

namespace Spokes.Game.Tests.Progression.Tutorials;

public class TutorialManagerTests
{
    /// <summary>
    /// Used both as the config's database key and as the key for reading the store's text and write
    /// count, so the two have to agree.
    /// </summary>
    private const string Key = "Tutorial";

    /// <summary>A condition that holds from the start and, like most, only reports when asked to check.</summary>
    private sealed class HeldCondition : Condition
    {
        public override bool IsSatisfying => true;

        public override Condition CopyInstance() => new HeldCondition();
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Without sequences the rig runs a single one, "intro" with steps a, b and c. The config
        /// is filled before Construct and Initialize, because the manager takes its sequences from
        /// it. Passing a store lets a later rig load what an earlier one saved.
        /// </summary>
        public Rig(SaveFiles? store = null, params TutorialSequence[] sequences)
        {
            Economy = new Economy(0, store);
            Config = new TutorialConfig { _tutorialDatabaseKey = Key };
            Config._tutorialSequences.AddRange(sequences.Length > 0 ? sequences : new[] { Sequence("intro", "a", "b", "c") });
            Manager = new TutorialManager();
            Manager.Construct(Config, Economy.Database);
            Manager.Initialize();
            Resolver = new ContainerBuilder().Build();
        }

        public Economy Economy { get; }

        public World World => Economy.World;

        public TutorialConfig Config { get; }

        public TutorialManager Manager { get; }

        public IObjectResolver Resolver { get; }

        /// <summary>
        /// The component goes onto the scene object before it is injected, the order the frame
        /// below relies on. Behaviours are added first, so they are in place when the anchor
        /// registers and its step may already be current.
        /// </summary>
        public T Anchor<T>(string step, params ITutorialStepBehavior[] behaviors) where T : TutorialStepAnchor, new()
        {
            var anchor = new T { _id = step };
            anchor._tutorialStepBehaviors.AddRange(behaviors);
            World.CreateObject(step).AddComponent(anchor);
            anchor.Construct(Manager, Resolver);
            // Enabled before its injection, it registers at the next check.
            World.RunFrame();
            return anchor;
        }

        /// <summary>
        /// A store passed in is left alone, since it belongs to the test and may be opened by a
        /// second rig.
        /// </summary>
        public void Dispose()
        {
            Resolver.Dispose();
            Economy.Dispose();
        }
    }

    private static TutorialSequence Sequence(string id, params string[] steps)
    {
        var sequence = new TutorialSequence { _id = id };
        sequence._tutorialSteps.AddRange(steps);
        return sequence;
    }

    [Fact]
    public void ASequenceAdvancesOnlyFromItsCurrentStepAndIsSavedOnceWhenItFinishes()
    {
        using var store = new SaveFiles();
        using (var rig = new Rig(store))
        {
            Assert.Null(store.Text(Key));
            // "a" is current, so completing "b" is ignored rather than remembered: the sequence
            // still needs "b" again after "a".
            rig.Manager.CompleteTutorialStep("b");
            Assert.Equal("a", rig.Manager.GetCurrentStep("intro"));
            rig.Manager.CompleteTutorialStep("a");
            rig.Manager.CompleteTutorialStep("b");
            // Two of three steps are done and nothing is written; the only write comes with the
            // last step.
            Assert.Equal(0, store.Writes(Key));
            rig.Manager.CompleteTutorialStep("c");
            Assert.Null(rig.Manager.GetCurrentStep("intro"));
            Assert.Equal(1, store.Writes(Key));
            // The whole text is compared, type name included, so changing the collection type or
            // the serializer settings fails here.
            Assert.Equal("{\"$type\":\"System.Collections.Generic.List`1[[System.String, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[\"intro\"]}", store.Text(Key));
        }

        // The first rig is disposed by now, so "intro" can only be known as passed through the
        // store.
        using var again = new Rig(store);
        Assert.Null(again.Manager.GetCurrentStep("intro"));
        Assert.Equal(new[] { "intro" }, again.Manager.PassedTutorialSequences);
    }

    [Fact]
    public void ASequenceWithoutStepsOrListedTwiceIsSkippedAndTheRestRun()
    {
        TutorialSequence intro = Sequence("intro", "a");
        // The second "intro" carries a different step, "x", which shows which of the two wins: the
        // first is returned for "a", and "x" leads to no sequence.
        using var rig = new Rig(null, Sequence("empty"), intro, Sequence("intro", "x"));
        Assert.Null(rig.Manager.GetCurrentStep("empty"));
        Assert.Equal("a", rig.Manager.GetCurrentStep("intro"));
        Assert.Same(intro, rig.Manager.GetTutorialSequence("a"));
        Assert.Null(rig.Manager.GetTutorialSequence("x"));
    }

    [Fact]
    public void ABehaviourThatSwitchesAnotherAnchorOffDuringAStepChangeBreaksNothing()
    {
        using var rig = new Rig();
        // Two anchors share step "b", one made before "a" and one after. The early one is the
        // target that "a" switches off, so it has to exist first; the late one shows that
        // registration still works afterwards.
        var other = rig.Anchor<TutorialStepAnchor>("b");
        var first = rig.Anchor<TutorialStepAnchor>("a", new TutorialStepDisableObjects { _objects = { other.SceneObject } });
        var second = rig.Anchor<TutorialStepAnchor>("b");
        // Becoming current, "a" switches the first "b" anchor off, which unregisters it mid-walk.
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.DoesNotContain(other, rig.Manager.Anchors);

        first.Complete();

        Assert.Equal("b", rig.Manager.GetCurrentStep("intro"));
        Assert.Contains(second, rig.Manager.Anchors);
    }

    [Fact]
    public void AnAutoStepWithoutDelayAndAConditionAlreadyMetCompleteAtOnce()
    {
        // One call on "a" has to run through two steps: "auto" has no delay and passes at once,
        // "held" finds its condition already true and passes too, and the chain stops at "d". No
        // frame runs between the call and the check.
        using var rig = new Rig(null, Sequence("intro", "a", "auto", "held", "d"));
        var condition = rig.Anchor<TutorialStepConditionAnchor>("held");
        // Set after the anchor registers but before "held" becomes current, which is when the
        // condition matters.
        condition._condition = new HeldCondition();
        rig.Anchor<TutorialStepAutoAnchor>("auto");

        rig.Manager.CompleteTutorialStep("a");

        Assert.Equal("d", rig.Manager.GetCurrentStep("intro"));
    }

    [Fact]
    public void AnAnchorWaitsForItsInjectionAndOneDisabledBeforeItNeverRegisters()
    {
        using var rig = new Rig();
        SceneObject early = rig.World.CreateObject("early");
        var waiting = early.AddComponent(new TutorialStepAnchor { _id = "a" });
        SceneObject gone = rig.World.CreateObject("gone");
        var leaving = gone.AddComponent(new TutorialStepAnchor { _id = "a" });
        // These frames pass without injection, so neither anchor can register although both are
        // enabled.
        rig.World.RunFrames(2);
        gone.SetActive(false);
        waiting.Construct(rig.Manager, rig.Resolver);
        leaving.Construct(rig.Manager, rig.Resolver);
        // Injection alone does not register an anchor; that waits for the next frames, when the
        // disabled one is left out.
        Assert.Empty(rig.Manager.Anchors);

        rig.World.RunFrames(2);

        Assert.Equal(new[] { waiting }, rig.Manager.Anchors);
    }

    [Fact]
    public void AHintShownAgainKeepsTheOriginalTextToPutBack()
    {
        using var rig = new Rig();
        var label = rig.World.CreateObject("label").AddComponent<Label>();
        label.Text = "original";
        // With _autoReset the behaviour puts the old text back when the step ends, so it has to
        // remember it from the first showing. Reading the label again on the second showing would
        // store "Tap here" and restore that.
        var hint = new TutorialStepSetText { _tmpText = label, _text = "Tap here", _autoReset = true };
        var anchor = rig.Anchor<TutorialStepAnchor>("a", hint);
        Assert.Equal("Tap here", label.Text);
        // The screen holding it is hidden and shown again while the step is still current.
        anchor.SceneObject.SetActive(false);
        anchor.SceneObject.SetActive(true);
        Assert.Equal("Tap here", label.Text);

        // Completing "a" makes "b" current, and leaving the step is what triggers the reset.
        anchor.Complete();

        Assert.Equal("original", label.Text);
    }

    [Fact]
    public void OnePressPassesOneTapStepEvenWhenTheNextOneIsATapStepToo()
    {
        using var input = new InputRig(journal: false);
        var config = new TutorialConfig();
        config._tutorialSequences.Add(Sequence("taps", "t1", "t2", "t3"));
        var manager = new TutorialManager();
        // No database is passed: the config names no key, and the sequence stops at "t3", so it
        // does not reach the save made on finishing.
        manager.Construct(config, null!);
        manager.Initialize();
        using IObjectResolver resolver = new ContainerBuilder().Build();
        // The later steps' anchors hear the press after the earlier ones, once their step has just become current.
        foreach (string step in new[] { "t1", "t2", "t3" })
        {
            var anchor = new TutorialStepTapAnchor { _id = step };
            input.World.CreateObject(step).AddComponent(anchor);
            // Two overloads of Construct are needed: one hands over the input the anchor listens
            // to, the other the tutorial manager it reports to.
            anchor.Construct(input.Manager);
            anchor.Construct(manager, resolver);
        }
        input.World.RunFrame();

        input.Press(100, 100);
        input.Release();
        // If one press counted for whichever step is current as each anchor hears it, t1, t2 and
        // t3 would all pass here.
        Assert.Equal("t2", manager.GetCurrentStep("taps"));
        input.Press(100, 100);
        input.Release();
        Assert.Equal("t3", manager.GetCurrentStep("taps"));
    }
}
