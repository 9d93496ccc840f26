/*
 * Checks how a bicycle takes on a skin, which is a map from part type to part. The constructor
 * builds one headless world with a bicycle that has slots for front wheel, steering and frame, a
 * single left-hand solver, and an inactive library of source parts. Tests either call InsertPart
 * on the view, or go through the receiver, directly or by a broker message, and then read the
 * view's snap points and the solver's target and pole. xUnit makes a new instance for every test
 * case, so mounted parts never carry over from one case to the next.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Messaging;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle.Bicycles;

namespace Spokes.Game.Tests.Race.Vehicle;

public sealed class BicycleSkinTests : IDisposable
{
    private readonly World _world;
    private readonly BicycleViewConstructor _view;
    private readonly BicycleSkinReceiver _receiver;
    private readonly IK _hand;
    /// <summary>
    /// Library instances by name. They are what the tests pass in as a skin, while the slots end up
    /// holding copies of them.
    /// </summary>
    private readonly Dictionary<string, BicyclePart> _parts = new();

    public BicycleSkinTests()
    {
        var catalog = new AssetCatalog();
        Part(catalog, "wheel", BicyclePartType.FrontWheel);
        Part(catalog, "bars-a", BicyclePartType.Steering, IKBodyPart.LeftHand);
        Part(catalog, "bars-b", BicyclePartType.Steering, IKBodyPart.LeftHand);
        Part(catalog, "frame", BicyclePartType.Frame, IKBodyPart.LeftHand);
        Part(catalog, "pedals", BicyclePartType.Pedals, IKBodyPart.LeftFoot);
        _world = World.CreateHeadless(catalog);

        SceneObject bicycle = _world.CreateObject("Bicycle");
        _view = bicycle.AddComponent<BicycleViewConstructor>();
        // No pedals slot on this bicycle.
        foreach (BicyclePartType type in new[] { BicyclePartType.FrontWheel, BicyclePartType.Steering, BicyclePartType.Frame })
            _view._partsSnapPoints[type] = new SnapPoint { Point = bicycle.CreateChild(type + " Point").Transform };
        SceneObject shoulder = bicycle.CreateChild("Shoulder");
        SceneObject hand = shoulder.CreateChild("Upper").CreateChild("Lower").CreateChild("Hand");
        // The target starts out set and the pole unset, so a test can tell a solver that was left
        // alone from one that was snapped to a part.
        _hand = hand.AddComponent(new IK { target = bicycle.Transform });
        var store = bicycle.AddComponent<BicycleIKStore>();
        // Only the left hand has a solver here; the left foot that the pedals part has a setup for
        // has no entry in the store.
        store.IKs[IKBodyPart.LeftHand] = _hand;
        _receiver = bicycle.AddComponent<BicycleSkinReceiver>();
        _receiver._ikStore = store;
        _receiver._viewConstructor = _view;

        SceneObject library = _world.CreateObject("Library");
        // Switched off before the parts go in, so the source parts are inactive from the moment
        // they are created under it.
        library.SetActive(false);
        foreach (string name in new[] { "wheel", "bars-a", "bars-b", "frame", "pedals" })
        {
            Template template = _world.Assets.Load<Template>("part/" + name);
            BicyclePart part = _world.Instantiate(template, library.Transform).GetComponent<BicyclePart>()!;
            // Set by hand because mounting needs it: InsertPart returns null and logs a warning
            // for a part whose template is missing.
            part.template = template;
            _parts[name] = part;
        }
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Registers a template that builds one part. With no limb given, as for the wheel, the part
    /// has no IK setup and must not touch a solver.
    /// </summary>
    private static void Part(AssetCatalog catalog, string name, BicyclePartType type, IKBodyPart? limb = null)
    {
        catalog.AddTemplate("part/" + name, name, root =>
        {
            var part = root.AddComponent<BicyclePart>();
            part.PartType = type;
            if (limb is { } l)
            {
                // Grip and Pole are children of the part itself, so the points a solver follows
                // move with the part once it is mounted.
                part._ikSetups[l] = new IKSetup
                {
                    IKMainPoint = root.CreateChild("Grip").Transform,
                    IKPolePoint = root.CreateChild("Pole").Transform,
                };
            }
        });
    }

    /// <summary>
    /// Builds the map in the order of the names, which decides the holder of a limb that several
    /// parts have a setup for. Two names of the same type share a key, so the later one replaces
    /// the earlier.
    /// </summary>
    private Dictionary<BicyclePartType, BicyclePart> Skin(params string[] names)
    {
        var skin = new Dictionary<BicyclePartType, BicyclePart>();
        foreach (string name in names)
            skin[_parts[name].PartType] = _parts[name];
        return skin;
    }

    [Theory]
    // The later part in the map's order with a setup for the hand holds it.
    [InlineData(new[] { "bars-a", "frame" }, BicyclePartType.Frame)]
    [InlineData(new[] { "frame", "bars-a" }, BicyclePartType.Steering)]
    [InlineData(new[] { "wheel", "bars-b" }, BicyclePartType.Steering)]
    public void EachPartIsMountedAtItsSlotAndTheLastSetupForALimbWins(string[] names, BicyclePartType holder)
    {
        _receiver.SetSkin(Skin(names));
        foreach (string name in names)
        {
            SnapPoint slot = _view.PartsSnapPoints[_parts[name].PartType];
            Assert.True(slot.HasPart);
            Assert.Same(slot.Point, slot.Part!.Transform.Parent);
            // The slot holds a new instance, so the library part can be used again for another
            // bicycle or skin.
            Assert.NotSame(_parts[name], slot.Part);
        }
        BicyclePart held = _view.PartsSnapPoints[holder].Part!;
        // Compared with the mounted copy's own points, not the library part's, so a copy whose
        // setup still pointed into the library would fail here.
        Assert.Same(held.IKSetups[IKBodyPart.LeftHand].IKMainPoint, _hand.target);
        Assert.Same(held.IKSetups[IKBodyPart.LeftHand].IKPolePoint, _hand.pole);
    }

    [Fact]
    public void ANewPartOfATypeReplacesTheOldOneWhichIsDestroyed()
    {
        BicyclePart first = _view.InsertPart(_parts["bars-a"])!;
        BicyclePart second = _view.InsertPart(_parts["bars-b"])!;
        // Destruction is checked after a frame has run, which gives it time to take effect.
        _world.RunFrames(1);
        Assert.False(first.IsAlive);
        Assert.Same(second, _view.PartsSnapPoints[BicyclePartType.Steering].Part);
        // The slot naming the new part is not enough: a single child shows that the old object has
        // also left the hierarchy.
        Assert.Single(_view.PartsSnapPoints[BicyclePartType.Steering].Point!.Children);
        // A copy can be mounted again, since it carries its template on.
        Assert.NotNull(_view.InsertPart(second));
    }

    [Fact]
    public void APartWithoutASlotOrWithoutATemplateIsReportedAndNothingIsMounted()
    {
        using LogCapture log = Log.Capture();
        // The pedals have a template but no slot. The loose part below is the reverse, with a free
        // frame slot but no template, so both refusals are covered, with one warning for each.
        Assert.Null(_view.InsertPart(_parts["pedals"]));
        BicyclePart loose = _world.CreateObject("Loose").AddComponent<BicyclePart>();
        loose.PartType = BicyclePartType.Frame;
        Assert.Null(_view.InsertPart(loose));
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.False(_view.PartsSnapPoints[BicyclePartType.Frame].HasPart);
        // The rest of a skin still goes on.
        _receiver.SetSkin(Skin("pedals", "wheel"));
        // The pedals come first in the map, so the mounted wheel proves that a refused part does
        // not end the loop over the skin.
        Assert.True(_view.PartsSnapPoints[BicyclePartType.FrontWheel].HasPart);
    }

    [Fact]
    public void SkinMessagesOnTheBrokerMountPartsUntilTheReceiverIsGone()
    {
        var broker = new MessageBroker();
        _receiver.Construct(broker);
        broker.Publish(new BicycleSkinChangeMessage(Skin("wheel", "frame")));
        // No frame runs between publishing and this check, so the parts are mounted within the
        // Publish call.
        Assert.True(_view.PartsSnapPoints[BicyclePartType.Frame].HasPart);
        Assert.Equal(1, broker.SubscriberCount<BicycleSkinChangeMessage>());
        Component.Destroy(_receiver);
        _world.RunFrames(1);
        Assert.Equal(0, broker.SubscriberCount<BicycleSkinChangeMessage>());
    }

    [Fact]
    public void APartWithoutASetupForALimbLeavesItsSolverAlone()
    {
        Transform before = _hand.target!;
        // The wheel was registered without a limb, so it has no setup for the hand and SnapIK must
        // change nothing.
        _parts["wheel"].SnapIK(_hand, IKBodyPart.LeftHand);
        Assert.Same(before, _hand.target);
        Assert.Null(_hand.pole);
    }

    [Fact]
    public void EveryWorldScopeHandsOutTheSameDefaultBroker()
    {
        var scope = _world.CreateObject("Scope").AddComponent<Spokes.Engine.Injection.LifetimeScope>();
        scope.injectLoadedScenes = false;
        // Built by hand, as the container is needed at once and no frame has run.
        scope.Build();
        var broker = scope.Container!.Resolve<MessageBroker>();
        Assert.Same(broker, scope.Container.Resolve<IMessagePublisher>());
        Assert.Same(broker, scope.Container.Resolve<IMessageReceiver>());
        // The container's broker is also the messaging module's, so code using the module and code
        // using injection share subscribers.
        Assert.Same(_world.GetModule<MessagingModule>().Broker, broker);
        _receiver.Construct(scope.Container.Resolve<IMessageReceiver>());
        // Published through one interface and received through the other; the part is mounted only
        // if both lead to the same broker.
        scope.Container.Resolve<IMessagePublisher>().Publish(new BicycleSkinChangeMessage(Skin("bars-a")));
        Assert.True(_view.PartsSnapPoints[BicyclePartType.Steering].HasPart);
    }
}
