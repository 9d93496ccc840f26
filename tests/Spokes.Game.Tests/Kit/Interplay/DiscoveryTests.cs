/*
 * Tests how a unit's items travel to a discovery space, and how spaces are switched, dispatched to
 * and reached by triggers. Rig wires a unit with a bag, a space with a stock and the behaviour
 * between them; Interplay starts the hand-over and Break ends it. The behaviour splits an amount
 * into portions, takes each from the provider, flies a piece across and hands the portion to the
 * receiver. The provider and receiver subclasses log these moves as "id amount" strings, so a test
 * can compare what left with what arrived. The work is spread over frames, so tests run the world
 * before asserting.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Animations;
using Spokes.Game.Kit.Gameplay;
using Spokes.Game.Kit.Interplay;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Quests;

namespace Spokes.Game.Tests.Kit.Interplay;

public class DiscoveryTests
{
    /// <summary>A condition the test switches on.</summary>
    private sealed class Switch : Condition
    {
        private bool _on;

        public Switch(bool on = false) => _on = on;

        public override bool IsSatisfying => _on;

        public void TurnOn()
        {
            // The flag has to be set before the check, which otherwise would still find the
            // condition unsatisfied and tell no listener.
            _on = true;
            CheckSatisfying();
        }

        /// <summary>
        /// The copy starts from the current state and has its own flag, so turning one on leaves
        /// the other as it was.
        /// </summary>
        public override Condition CopyInstance() => new Switch(_on);
    }

    private sealed class CountingProvider : ItemsProvider
    {
        public List<string> Taken { get; } = new();

        public override bool TryProvide(string itemId, int itemAmount)
        {
            // The base call decides first, so only amounts that were really handed out are logged;
            // a refused request leaves no trace.
            bool given = base.TryProvide(itemId, itemAmount);
            if (given)
                Taken.Add(itemId + " " + itemAmount);
            return given;
        }
    }

    private sealed class CountingReceiver : ItemsReceiver
    {
        public List<string> Received { get; } = new();

        public override void Receive(string itemId, int amount)
        {
            // Logged before the base call, so the entry is already there when listeners to the
            // stock react to the new amount.
            Received.Add(itemId + " " + amount);
            base.Receive(itemId, amount);
        }
    }

    private sealed class RecordingBehaviour : IInterplayBehaviour
    {
        public List<string> Calls { get; } = new();

        public World? Injected { get; private set; }

        /// <summary>
        /// Called through injection; the controller test reads Injected to see that it happened.
        /// </summary>
        public void Construct(World world) => Injected = world;

        /// <summary>
        /// The interface is cast to Component to reach the object's name, so this double only works
        /// with interplay objects that are components.
        /// </summary>
        public void Interplay(IInterplayObject interplayObject) => Calls.Add("interplay " + ((Component)interplayObject).Name);

        public void Break(IInterplayObject interplayObject) => Calls.Add("break " + ((Component)interplayObject).Name);
    }

    /// <summary>
    /// Adds nothing to its base; it exists to have a different runtime type for the dispatch test.
    /// </summary>
    private sealed class SpaceVariant : DiscoverySpace
    {
    }

    private sealed class Rig : IDisposable
    {
        public Rig(int moveCount = 3, float moveTime = 0.1f, float moveDelay = 0.2f, Curve? curve = null)
        {
            World = World.CreateHeadless();
            World.Assets.Catalog.AddTemplate("templates/test-piece", "Piece", _ => { });
            var items = new ItemsConfig();
            // The three definitions cover the cases for a flying piece: Wood has a template in the
            // catalog, Gem has no contract at all, and Broken names a template the catalog does
            // not hold.
            items.ItemsDatas.Add(Definition("Wood", new AddressableInstantiateContract<SceneObject>("templates/test-piece")));
            items.ItemsDatas.Add(Definition("Gem", null));
            items.ItemsDatas.Add(Definition("Broken", new AddressableInstantiateContract<SceneObject>("templates/missing")));
            var assets = new AssetsServiceInstaller(new IAssetsProvider[] { new AddressableInstantiateProvider(), new ObjectInstantiateProvider() });
            var builder = new ContainerBuilder();
            builder.RegisterInstance(World);
            builder.RegisterInstance(World.Tasks);
            builder.RegisterInstance(World.Scenes);
            builder.RegisterInstance(World.Assets);
            // The installer works in two phases: it registers into the builder here, and gets the
            // resolver through Construct once the container is built.
            assets.Install(builder);
            new AssetsManagerInstaller().Install(builder);
            builder.RegisterInstance(new ItemsManager(items));
            Resolver = builder.Build();
            assets.Construct(Resolver);

            SceneObject hero = World.CreateObject("Hero");
            Unit = hero.AddComponent(new Unit());
            // A zero direction means the unit stands, so a discovery may begin at once unless a
            // test sets another direction.
            Unit.AddAttribute<ParametersTag, MoveDirectionAttribute>(null, new MoveDirectionAttribute(Vector3.Zero));
            Bag = hero.AddComponent(new MonoItemsContainer { _id = "Bag" });
            Provider = hero.AddComponent(new CountingProvider { _itemsContainer = Bag });
            Transform chest = World.CreateObject("Chest", hero.Transform).Transform;
            chest.LocalPosition = new Vector3(0f, 1.2f, 0f);

            SceneObject place = World.CreateObject("Space");
            place.Transform.Position = new Vector3(3f, 0f, 0f);
            Stock = place.AddComponent(new MonoItemsContainer { _id = "Stock" });
            Stock.Items["Wood"] = new Item("Wood", 0);
            Receiver = place.AddComponent(new CountingReceiver { _itemsContainer = Stock });
            Transform point = World.CreateObject("Point", place.Transform).Transform;
            // With the space at (3, 0, 0) this puts the collection point at (3, 0.8, 0).
            point.LocalPosition = new Vector3(0f, 0.8f, 0f);
            // The space starts available and not active, the state in which it accepts items.
            Available = new Switch(true);
            Space = place.AddComponent(new DiscoverySpace { _collectionPoint = point, _itemsReceiver = Receiver, _availableCondition = Available, _activateCondition = Activate });

            Behaviour = new DiscoverySpaceBehaviour
            {
                _unit = Unit,
                _initPoint = chest,
                _itemsProvider = Provider,
                _moveCount = moveCount,
                _moveTime = moveTime,
                _moveDelay = moveDelay,
                _animationCurve = curve ?? Curve.Constant(1f),
            };
            // Injection comes last and gives the behaviour the services registered above; tests
            // call it directly, with no controller in between.
            Resolver.Inject(Behaviour);
        }

        public World World { get; }

        public IObjectResolver Resolver { get; }

        public Unit Unit { get; }

        public MonoItemsContainer Bag { get; }

        public CountingProvider Provider { get; }

        public MonoItemsContainer Stock { get; }

        public CountingReceiver Receiver { get; }

        public Switch Available { get; }

        /// <summary>
        /// Created by an initializer, which runs before the constructor body, so it already exists
        /// when the space is built with it.
        /// </summary>
        public Switch Activate { get; } = new();

        public DiscoverySpace Space { get; }

        public DiscoverySpaceBehaviour Behaviour { get; }

        /// <summary>
        /// Writes straight into the bag and replaces an earlier entry with the same id. It bypasses
        /// the provider, so nothing is logged in Taken.
        /// </summary>
        public void Hold(string id, int amount) => Bag.Items[id] = new Item(id, amount);

        public void Dispose() => World.Dispose();

        private static ItemData Definition(string id, IAssetsContract? contract)
        {
            var data = new ItemData();
            data.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
            // Without a contract the attribute is left out altogether, which is how an item comes
            // to have no piece to fly.
            if (contract is not null)
                data.AddAttribute<StaticsTag, ObjectificationAttribute>(null, new ObjectificationAttribute(contract));
            return data;
        }
    }

    /// <summary>
    /// Each row holds the amount, the move count, then the expected portion size, number of full
    /// portions and remainder. The size is the division rounded up: 10 over 3 gives 4, which fits
    /// twice and leaves 2. With 2 over 3 the size is 1, so just two portions go.
    /// </summary>
    public static TheoryData<int, int, int, int, int> PortionCases => new()
    {
        { 10, 3, 4, 2, 2 },
        { 9, 3, 3, 3, 0 },
        { 2, 3, 1, 2, 0 },
        { 0, 3, 0, 0, 0 },
        { 5, 1, 5, 1, 0 },
        { 7, 10, 1, 7, 0 },
        // A move count below 1 counts as 1 rather than dividing by zero.
        { 6, 0, 6, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(PortionCases))]
    public void AnAmountSplitsIntoEqualPortionsAndARemainder(int amount, int moveCount, int step, int count, int remainder) =>
        Assert.Equal((step, count, remainder), DiscoverySpaceBehaviour.Portions(amount, moveCount));

    [Fact]
    public void EveryPortionTakenFromTheUnitArrivesInTheSpace()
    {
        using var rig = new Rig(moveCount: 3);
        rig.Hold("Wood", 10);
        rig.Behaviour.Interplay(rig.Space);
        // At 60 frames a second this is 2 seconds, ample for three portions started 0.2 seconds
        // apart with flights of 0.1 seconds.
        rig.World.RunFrames(120);

        Assert.Equal(new[] { "Wood 4", "Wood 4", "Wood 2" }, rig.Provider.Taken);
        Assert.Equal(rig.Provider.Taken, rig.Receiver.Received);
        Assert.Equal(0, rig.Bag.GetItem("Wood")!.Amount);
        Assert.Equal(10, rig.Stock.GetItem("Wood")!.Amount);
        // Flown pieces must not pile up in the scene: a root object named after the template may
        // remain only if it is no longer alive.
        Assert.DoesNotContain(rig.World.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("Piece", StringComparison.Ordinal) && o.IsAlive);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Hero")]
    public void ADiscoveryEndsQuietlyWhenItsUnitOrSpaceIsDestroyed(string destroyed)
    {
        using var rig = new Rig(moveCount: 5);
        using LogCapture log = Log.Capture();
        rig.Hold("Wood", 10);
        rig.Behaviour.Interplay(rig.Space);
        // Two frames are enough for the first portion of 2 to leave the bag, while its flight of
        // 0.1 seconds is still under way. Destroying either end now hits a running discovery.
        rig.World.RunFrames(2);
        rig.World.DestroyImmediate(destroyed == "Space" ? rig.Space.SceneObject : rig.Unit.SceneObject);
        rig.World.RunFrames(120);

        Assert.Equal(new[] { "Wood 2" }, rig.Provider.Taken);
        // The log is captured from before the start, so an exception logged as an error by the
        // abandoned task would show up here.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AUnitThatLeavesBeforeItStandsGivesNothing()
    {
        using var rig = new Rig();
        rig.Hold("Wood", 10);
        MoveDirectionAttribute direction = rig.Unit.GetAttribute<ParametersTag, MoveDirectionAttribute>()!;
        // A direction other than zero marks the unit as walking, so the discovery begins by
        // waiting for it to stand.
        direction.SetValue(Vector3.UnitX);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(10);
        Assert.Empty(rig.Provider.Taken);

        // The break comes before the unit stops. Standing still afterwards must not revive the
        // wait, which a longer run of 60 frames confirms.
        rig.Behaviour.Break(rig.Space);
        direction.SetValue(Vector3.Zero);
        rig.World.RunFrames(60);
        Assert.Empty(rig.Provider.Taken);
    }

    [Fact]
    public void ABreakStopsNewPortionsWhileTheOneInTheAirStillArrives()
    {
        using var rig = new Rig(moveCount: 5);
        rig.Hold("Wood", 10);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(2);
        // The first portion has been taken and is in flight; the second is not due until the delay
        // of 0.2 seconds has passed. The bag therefore keeps 10 - 2 = 8.
        rig.Behaviour.Break(rig.Space);
        rig.World.RunFrames(120);

        Assert.Equal(new[] { "Wood 2" }, rig.Provider.Taken);
        Assert.Equal(new[] { "Wood 2" }, rig.Receiver.Received);
        Assert.Equal(8, rig.Bag.GetItem("Wood")!.Amount);
    }

    [Fact]
    public void ASpaceThatTurnsActiveTakesNoMorePortionsButTheRemainderStillFlies()
    {
        using var rig = new Rig(moveCount: 3);
        rig.Space._activateCondition = null;
        rig.Hold("Wood", 10);
        // Ten over three gives two portions of 4 and a remainder of 2. The first arrival brings
        // the stock to 4 and turns the space active. As a flight takes 0.1 seconds and the delay
        // is 0.2, this happens before the second portion is due; that one is skipped and the
        // remainder of 2 still goes.
        var full = new ContainItemCondition(rig.Stock, "Wood", 4);
        full.Initialize();
        full.OnSatisfied += _ => rig.Space.SetActive(true);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(120);

        Assert.True(rig.Space.IsActive);
        Assert.Equal(new[] { "Wood 4", "Wood 2" }, rig.Provider.Taken);
        Assert.Equal(rig.Provider.Taken, rig.Receiver.Received);
    }

    [Fact]
    public void AnUnavailableOrActiveSpaceTakesNothing()
    {
        using var rig = new Rig();
        rig.Hold("Wood", 10);
        // The two refusals are tried in turn: first unavailable, then available again but active.
        // Availability is restored in between so that the second attempt is stopped by the active
        // flag alone.
        rig.Space.SetAvailable(false);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(30);
        rig.Space.SetAvailable(true);
        rig.Space.SetActive(true);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(30);
        Assert.Empty(rig.Provider.Taken);
    }

    [Fact]
    public void ItemsWithoutAPieceToFlyAreLeftWithTheUnit()
    {
        using var rig = new Rig(moveCount: 1);
        rig.Hold("Gem", 3);
        // "Gem" is defined without a piece, while "Unknown" has no definition at all. Wood is held
        // as well to show that such items are passed over without ending the discovery.
        rig.Hold("Unknown", 2);
        rig.Hold("Wood", 1);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(60);

        Assert.Equal(new[] { "Wood 1" }, rig.Provider.Taken);
        Assert.Equal(3, rig.Bag.GetItem("Gem")!.Amount);
        Assert.Equal(2, rig.Bag.GetItem("Unknown")!.Amount);
    }

    [Fact]
    public void APortionWhosePieceCannotBeSpawnedIsStillDelivered()
    {
        using var rig = new Rig(moveCount: 2);
        // The missing template costs only the visible piece: the items have already left the bag,
        // so they must still reach the stock. Four over two gives two portions of 2.
        rig.Hold("Broken", 4);
        rig.Behaviour.Interplay(rig.Space);
        rig.World.RunFrames(60);

        Assert.Equal(new[] { "Broken 2", "Broken 2" }, rig.Provider.Taken);
        Assert.Equal(rig.Provider.Taken, rig.Receiver.Received);
        Assert.Equal(4, rig.Stock.GetItem("Broken")!.Amount);
    }

    [Fact]
    public void AFlightWhoseObjectIsGoneArrivesAtOnce()
    {
        using var rig = new Rig();
        bool arrived = false;
        // No frame is run here, so the callback has to fire inside the call and the returned task
        // has to be complete already.
        Task flight = rig.Behaviour.MoveItemObject(null, Vector3.One, () => arrived = true);
        Assert.True(arrived);
        Assert.True(flight.IsCompleted);
    }

    /// <summary>
    /// Each row holds the flight time and the value the curve falls to from 1. The end therefore
    /// has to come from elapsed progress and not from the distance to the finish.
    /// </summary>
    public static TheoryData<float, float> EndingFlights => new()
    {
        // The curve ends at half height, so the piece never comes within reach of a finish above the floor.
        { 0.25f, 0.5f },
        // No flight time at all.
        { 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(EndingFlights))]
    public void AFlightEndsOnTheFinishWhenItsProgressIsDone(float moveTime, float curveEnd)
    {
        using var rig = new Rig(moveTime: moveTime, curve: Curve.Linear(0f, 1f, 1f, curveEnd));
        SceneObject piece = rig.World.CreateObject("Piece");
        var finish = new Vector3(3f, 0.8f, 0f);
        int arrivals = 0;
        rig.Behaviour.MoveItemObject(piece.Transform, finish, () => arrivals++).Forget();
        // Turns seconds into frames at 60 a second with 3 to spare: 0.25 seconds gives 15 + 3 =
        // 18, and no flight time gives 3.
        rig.World.RunFrames((int)(moveTime * 60f) + 3);

        Assert.Equal(1, arrivals);
        // Compared exactly, since the piece is placed on the finish at the end whatever height the
        // curve gave; counting arrivals also shows that the callback fires once.
        Assert.Equal(finish, piece.Transform.Position);
    }

    [Fact]
    public void AFlightArcsByTheCurveBetweenItsEnds()
    {
        using var rig = new Rig(moveTime: 1f, curve: new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f)));
        SceneObject piece = rig.World.CreateObject("Piece");
        rig.Behaviour.MoveItemObject(piece.Transform, new Vector3(3f, 1.2f, 0f), () => { }).Forget();
        // Thirty frames are half of the one second flight, where the curve peaks at 2. X is then
        // about 3 x 0.5 = 1.5, and the height about 1.2 x 2 = 2.4, well above the 0.6 of a
        // straight line.
        rig.World.RunFrames(30);
        Vector3 middle = piece.Transform.Position;
        Assert.InRange(middle.X, 1.4f, 1.6f);
        Assert.InRange(middle.Y, 2.3f, 2.45f);
    }

    [Fact]
    public void ASpaceEnabledAgainListensToItsConditionsOnce()
    {
        using var rig = new Rig();
        var available = new Switch();
        var activate = new Switch();
        SceneObject place = rig.World.CreateObject("Other");
        DiscoverySpace space = place.AddComponent(new DiscoverySpace { _availableCondition = available, _activateCondition = activate });
        int becameAvailable = 0;
        int becameActive = 0;
        space.OnBecomeAvailable += _ => becameAvailable++;
        space.OnBecomeActive += _ => becameActive++;
        // The space is enabled once when added and twice more by this loop, with both switches
        // still off, so no event is raised before the counting matters.
        for (int i = 0; i < 2; i++)
        {
            place.SetActive(false);
            place.SetActive(true);
        }

        // Each switch is turned on a single time and must lead to one event and one flag.
        available.TurnOn();
        activate.TurnOn();
        Assert.True(space.IsAvailable);
        Assert.True(space.IsActive);
        Assert.Equal(1, becameAvailable);
        Assert.Equal(1, becameActive);
    }

    [Fact]
    public void TheAnimatorReachingAStateSetsOnlyTheFlag()
    {
        using var rig = new Rig();
        SceneObject place = rig.World.CreateObject("Animated");
        var controller = new AnimatorController().AddBool("Available").AddBool("Active");
        controller.AddLayer("Base").AddState("Locked");
        var animator = place.AddComponent(new Animator { controller = controller });
        var animations = place.AddComponent(new AnimationsController { _animator = animator });
        // The conditions are empty, so neither flag is set by them and the test alone moves the
        // space between its states.
        DiscoverySpace space = place.AddComponent(new DiscoverySpace
        {
            _animationsController = animations,
            _availableCondition = new OrCondition(),
            _activateCondition = new OrCondition(),
            _availableKey = "Available",
            _activateKey = "Active",
            _availableStateName = "Open",
            _activeStateName = "Done",
        });
        int events = 0;
        space.OnBecomeActive += _ => events++;
        space.OnBecomeAvailable += _ => events++;

        // Reports the state named in _activeStateName. The space only catches up with what the
        // animator already shows, so it neither writes the "Active" bool back nor raises an event.
        space.OnAnimationFinishEnterHandler("Done");
        Assert.True(space.IsActive);
        Assert.False(space.IsAvailable);
        Assert.False(animator.GetBool("Active"));
        Assert.Equal(0, events);

        // In contrast, SetAvailable does write the animator bool and raises its event; the
        // repeated call changes nothing and raises no second one.
        space.SetAvailable(true);
        space.SetAvailable(true);
        Assert.True(animator.GetBool("Available"));
        Assert.Equal(1, events);
    }

    [Fact]
    public void TheControllerInjectsItsBehavioursAndDispatchesByTheExactClass()
    {
        using var rig = new Rig();
        var behaviour = new RecordingBehaviour();
        var controller = rig.World.CreateObject("Controller").AddComponent(new InterplayController());
        // The behaviour is registered before Construct, since that call injects the ones found in
        // the dictionary.
        controller._interplayBehaviours[typeof(DiscoverySpace)] = behaviour;
        controller.Construct(rig.Resolver);
        Assert.Same(rig.World, behaviour.Injected);

        DiscoverySpace variant = rig.World.CreateObject("Variant").AddComponent(new SpaceVariant());
        // The variant derives from DiscoverySpace, yet its own type is not a key, so both calls
        // pass without reaching the behaviour.
        controller.Interplay(variant);
        controller.Break(variant);
        controller.Interplay(rig.Space);
        controller.Break(rig.Space);
        Assert.Equal(new[] { "interplay Space", "break Space" }, behaviour.Calls);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "interplay Box", "break Box" })]
    public void AWalkingUnitsTriggerReportsSpacesOnlyWithADynamicBody(bool dynamicBody, string[] expected)
    {
        using World world = World.CreateHeadless();
        var surface = world.CreateObject("Floor").AddComponent(new NavMeshSurface());
        // The floor runs from -5 to 15 on X with its top at height 0, which covers the whole walk
        // from the origin to X = 10.
        surface.Floors.Add(new NavBox(new Vector3(5f, -0.5f, 0f), new Vector3(20f, 1f, 6f)));
        surface.Bake();
        SceneObject box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        box.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        box.AddComponent(new DiscoverySpace());

        SceneObject unit = world.CreateObject("Unit");
        var agent = unit.AddComponent(new NavMeshAgent { Speed = 3f });
        if (dynamicBody)
            unit.AddComponent(new RigidBody { UseGravity = false, CanSleep = false });
        var behaviour = new RecordingBehaviour();
        var controller = unit.AddComponent(new InterplayController());
        controller._interplayBehaviours[typeof(DiscoverySpace)] = behaviour;
        SceneObject trigger = world.CreateObject("Trigger", unit.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // The sphere reaches 0.6 around the unit at a height of 0.8, and the box covers X from 4
        // to 6. They overlap from about 3.4 to 6.6, so a walk to 10 both enters and leaves.
        trigger.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        trigger.AddComponent(new InterplayTriggerProvider { _interplayController = controller });
        world.RunFrame();

        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));
        // Ten units at a speed of 3 take a little over 3 seconds, roughly 200 frames, well within
        // the limit of 600.
        Assert.True(world.RunUntil(() => !agent.HasPath, 600));
        world.RunFrames(3);
        // Without a dynamic body on the unit the overlapping triggers report nothing, so the list
        // stays empty; with one, enter becomes an interplay and exit a break.
        Assert.Equal(expected, behaviour.Calls);
    }
}
