/*
 * Registers one scene with the asset catalog and assembles it object by object in code when a
 * Scene is handed to the builder. Build creates the injection scope first and the director next,
 * then runs the yard, hero, walker, spaces, cameras and HUD builders in turn. The director is the
 * shared state: those builders store in it the units, devices, spaces, cameras and labels that its
 * script works with. Units are put together from attributes plus handlers pointed at the same
 * unit, so behaviour comes from which handlers are attached and what they reference. The hero has
 * to be built before the cameras, because two of them follow it.
 */
using System.Numerics;
using Spokes.Content.Race;
using Spokes.Content.Ui;
using Spokes.Engine.Animation;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Animations;
using Spokes.Game.Kit.Characters;
using Spokes.Game.Kit.Customizations;
using Spokes.Game.Kit.Gameplay;
using Spokes.Game.Kit.Interplay;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Quests;

namespace Spokes.Content.Kit;

/// <summary>
/// "scenes/kit-sandbox" (--scene kit-sandbox): a fenced yard where a hero carrying four devices answers
/// scripted requests, walks to three discovery spaces that take its items, and dies and comes back, while a
/// walker patrols the corners over the navigation mesh and is once lifted off it; the script also dresses the
/// hero as another character and lays the yard's floor in each of its options, the last one kept in the save.
/// </summary>
public sealed class KitSandboxPack : IContentPack
{
    public const string SceneKey = "scenes/kit-sandbox";
    public const string SceneName = "Kit Sandbox";

    /// <summary>
    /// Used twice in BuildHero, for the transform and for the first move point, so the two agree
    /// when the scene starts. The nearer pillar stands at z = -8 and reaches to z = -7, which
    /// leaves three units free behind the hero.
    /// </summary>
    public static readonly Vector3 HeroStart = new(0f, 0f, -4f);
    /// <summary>
    /// Equal to the last waypoint, so the round closes on itself. The first leg runs along z = -8
    /// from x = -8 to x = 8, straight at the pillar standing at (0, 0, -8), so the walker needs the
    /// navigation mesh to lead it round.
    /// </summary>
    public static readonly Vector3 WalkerStart = new(-8f, 0f, -8f);

    /// <summary>The walker's round, from the corner after its start.</summary>
    public static readonly Vector3[] Waypoints = { new(8f, 0f, -8f), new(8f, 0f, 8f), new(-8f, 0f, 8f), new(-8f, 0f, -8f) };

    /// <summary>
    /// Gives the catalog a callback rather than a finished scene: registering creates no objects,
    /// and the yard is built when the callback is run with a scene.
    /// </summary>
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, SceneName, scene => KitSandboxBuilder.Build(scene));
    }
}

/// <summary>Builds the kit sandbox into a scene.</summary>
public static class KitSandboxBuilder
{
    /// <summary>
    /// Edge length of the square floor, which therefore spans -15 to 15 on x and z. The painted
    /// floor, its collider and the mesh's floor box are all derived from it and stay in step, but
    /// the pillars, pad, spaces, waypoints and tree ring have fixed positions and must be moved by
    /// hand if it changes.
    /// </summary>
    private const float YardSize = 30f;

    public static KitSandboxDirector Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // First object: its wake injects everything below before anything else wakes.
        var scope = scene.CreateObject("Scope").AddComponent<KitSandboxScope>();
        // The scope's ConfigureScene registers this container as IItemsContainer only when the
        // field is set, so the assignment has to be made before the scope configures itself. No
        // items are put in it here.
        scope._fallbackContainer = scene.CreateObject("Unused Items").AddComponent(new MonoItemsContainer { _id = "Unused" });

        // The distances suit the wide shot: from the camera at (2, 15, -13) the farthest floor
        // corner, (-15, 0, 15), is about 36 units away, so the whole floor lies before the fog
        // starts at 40 and inside the shadow distance of 45.
        scene.CreateObject("Environment").AddComponent(new RenderEnvironment
        {
            settings = new RenderSettings { fogStart = 40f, fogEnd = 160f, shadowDistance = 45f },
        });
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(50f, -35f, 0f);
        sun.AddComponent(new Light { color = Color.FromHex("#FFF1D6"), intensity = 1.05f });

        SceneObject director = scene.CreateObject("Director");
        // Has to exist before the builders below run, since they write their parts into its
        // fields. Those fields are filled in piece by piece, so the director is completely wired
        // only after BuildHud returns.
        var script = director.AddComponent(new KitSandboxDirector());
        BuildYard(scene, script);
        Hero hero = BuildHero(scene, script);
        BuildWalker(scene, script);
        BuildSpaces(scene, script);
        BuildCameras(scene, hero, script);
        BuildHud(scene, script);
        return script;
    }

    private static void BuildYard(Scene scene, KitSandboxDirector script)
    {
        SceneObject yard = scene.CreateObject("Yard");
        // The layers stack downwards from y = 0, the height units walk at. The floor box is
        // centred at -0.2 and 0.4 thick, so its top is at 0; the rim is 0.6 wider on each side and
        // runs from -0.2 to -0.7, where the meadow and the tree trunks begin.
        Painter.Paint(yard, new MeshKit()
            .Box(new Vector3(0f, -0.2f, 0f), new Vector3(YardSize, 0.4f, YardSize), KitPalette.Floor)
            .Box(new Vector3(0f, -0.45f, 0f), new Vector3(YardSize + 1.2f, 0.5f, YardSize + 1.2f), KitPalette.FloorEdge)
            .Build()).castShadows = false;
        // Solid, so clicks and rays find the floor.
        yard.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(YardSize, 1f, YardSize) });
        // The floor's surface is a customization: the chosen option's view lies over the ground.
        SceneObject floorViews = yard.CreateChild("Floor Views");
        // The views go under a child of the yard, so a chosen option adds to the painted floor
        // instead of replacing it, and the collider and mesh floor are the same whichever option
        // is shown.
        script.floor = yard.AddComponent(new CustomizationObject { _customizationDataId = CustomizationsPack.Floor, _customizationViewContainer = floorViews.Transform });
        // The walkable area is described by boxes added by hand: one floor box with its top at y =
        // 0, then one obstacle for each pillar in the loop below. A collider alone does not stand
        // in for an obstacle, so something new that units must walk round needs both.
        var surface = yard.AddComponent(new NavMeshSurface { CellSize = 0.25f, AgentRadius = 0.4f });
        surface.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(YardSize, 1f, YardSize)));

        SceneObject grass = scene.CreateObject("Meadow");
        grass.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        Painter.Paint(grass, MeshPrimitives.Plane(260f, 260f, 1, 1).WithColor(Color.FromHex("#8CBF6A"))).castShadows = false;

        foreach (Vector3 at in new[] { new Vector3(0f, 0f, -8f), new Vector3(11f, 0f, -3f) })
        {
            SceneObject pillar = scene.CreateObject("Pillar");
            pillar.Transform.LocalPosition = at;
            Painter.Paint(pillar, new MeshKit()
                .Box(new Vector3(0f, 0.15f, 0f), new Vector3(2f, 0.3f, 2f), KitPalette.StoneDark)
                .Tube(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 2.8f, 0f), 0.8f, KitPalette.Stone, 8)
                .Box(new Vector3(0f, 2.9f, 0f), new Vector3(2f, 0.2f, 2f), KitPalette.StoneDark)
                .Build());
            pillar.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.5f, 0f), Size = new Vector3(2f, 3f, 2f) });
            // The collider's centre is relative to the pillar, but the surface belongs to the yard
            // at the origin, so the obstacle needs the pillar's position added. For the second
            // pillar that gives a box centred at (11, 1.5, -3). Keep its size equal to the
            // collider's.
            surface.Obstacles.Add(new NavBox(at + new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 2f)));
        }

        // A raised pad beside the yard's corner that the mesh leaves out: a unit put on it is off the mesh.
        SceneObject pad = scene.CreateObject("Off-mesh Pad");
        // A height of 1.5 is half the three-unit cube, so the pad rests on the floor and its top
        // is at y = 3, well above the mesh. On x and z it starts at 10.5, which keeps it clear of
        // the waypoint at (8, 0, 8).
        pad.Transform.LocalPosition = new Vector3(12f, 1.5f, 12f);
        Painter.Paint(pad, new MeshKit()
            .Box(Vector3.Zero, new Vector3(3f, 3f, 3f), KitPalette.StoneDark)
            .Box(new Vector3(0f, 1.52f, 0f), new Vector3(2.6f, 0.04f, 2.6f), Color.FromHex("#E85D75"))
            .Build());
        pad.AddComponent(new BoxCollider { Size = new Vector3(3f, 3f, 3f) });

        // The fixed seed makes the meadow look the same on each run. The three draws per tree, for
        // angle, radius and size, come from one sequence, so adding, removing or reordering a draw
        // changes the trees that follow.
        var trees = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            // Slots are 2π / 26, about 0.242 radians apart, and the random shift stays below 0.2,
            // so neighbours keep their order with at least 0.04 radians between them. With a
            // radius from 21 up to 30, the ring stays outside the middle of the yard's sides.
            double angle = i / 26.0 * Math.PI * 2.0 + trees.NextDouble() * 0.2;
            float radius = 21f + (float)trees.NextDouble() * 9f;
            SceneObject tree = scene.CreateObject("Tree");
            tree.Transform.LocalPosition = new Vector3(MathF.Cos((float)angle) * radius, -0.7f, MathF.Sin((float)angle) * radius);
            float size = 0.8f + (float)trees.NextDouble() * 0.6f;
            tree.Transform.LocalScale = new Vector3(size);
            Painter.Paint(tree, new MeshKit()
                .Tube(Vector3.Zero, new Vector3(0f, 1.6f, 0f), 0.22f, KitPalette.WoodDark)
                .Add(MeshPrimitives.Cone(1.5f, 2.6f, 7), Matrix4x4.CreateTranslation(0f, 2.6f, 0f), Color.FromHex("#3E8E4F"))
                .Add(MeshPrimitives.Cone(1.1f, 2f, 7), Matrix4x4.CreateTranslation(0f, 3.7f, 0f), Color.FromHex("#4FA35E"))
                .Build());
        }
    }

    /// <summary>
    /// Carries the finished hero from BuildHero to the camera builder; the required members make
    /// the compiler reject a Hero created without them.
    /// </summary>
    private sealed class Hero
    {
        public required Unit Unit { get; init; }

        public required KitFigure Figure { get; init; }
    }

    /// <summary>
    /// Builds the hero around one Unit, which the attribute handlers below receive as
    /// _attributable, so a request placed on the unit is seen by the handler for that attribute.
    /// The figure comes before the devices, sleeves and interplay because its hand, body and chest
    /// are the points they attach to or start from.
    /// </summary>
    private static Hero BuildHero(Scene scene, KitSandboxDirector script)
    {
        SceneObject root = scene.CreateObject("Hero");
        root.Transform.LocalPosition = KitSandboxPack.HeroStart;
        var unit = root.AddComponent(new Unit());
        unit.AddAttribute<ParametersTag, DeviceAttribute>();
        // A zero direction and a move point equal to the start position leave the hero with
        // nowhere to go, so it stands still until the script asks for something.
        unit.AddAttribute<ParametersTag, MoveDirectionAttribute>(null, new MoveDirectionAttribute(Vector3.Zero));
        unit.AddAttribute<ParametersTag, MovePointAttribute>(null, new MovePointAttribute(KitSandboxPack.HeroStart));
        unit.AddAttribute<ParametersTag, MoveSpeedAttribute>(null, new MoveSpeedAttribute(4f));
        unit.AddAttribute<ParametersTag, RotationSpeedAttribute>(null, new RotationSpeedAttribute(10f));
        unit.AddAttribute<ParametersTag, RotationOffsetAttribute>(null, new RotationOffsetAttribute(Vector3.Zero));
        root.AddComponent(new UnitController { _attributable = unit });
        // The character it shows, and the looks the character dresses the arms in.
        var character = new CharacterAttribute(CharactersPack.Rider);
        // The same attribute instance also goes to the director as heroCharacter, which is how the
        // script can reach the character without looking it up on the unit.
        unit.AddAttribute<CharactersTag, CharacterAttribute>(null, character);
        unit.AddAttribute<CharactersTag, MeshAttribute>(null, new MeshAttribute());
        unit.AddAttribute<CharactersTag, MaterialAttribute>(null, new MaterialAttribute());

        // Steered by direction: the agent must not turn it as well.
        var agent = root.AddComponent(new NavMeshAgent { Speed = 3.5f, UpdateRotation = false });
        // Only a dynamic body reports triggers; gravity off and trigger colliders only, so it pushes nothing,
        // and awake, so a trigger pair is tested again as soon as the hero walks on.
        root.AddComponent(new RigidBody { UseGravity = false, CanSleep = false });
        var bodyCollider = root.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f, IsTrigger = true });

        KitFigure figure = KitFigure.Build(root, KitPalette.HeroShirt, KitPalette.HeroPants, KitPalette.HeroHat, holdsDevices: true);
        var animator = root.AddComponent(new Animator { controller = KitAnimators.Hero() });
        var animations = root.AddComponent(new AnimationsController { _animator = animator });

        Devices devices = BuildDevices(figure.Hand);
        // The filter is given no mesh here. The look comes through the character handler, which
        // receives this renderer; filter and renderer sit on one object under the body, so the
        // sleeves move with it.
        SceneObject sleeves = figure.Body.SceneObject.CreateChild("Sleeves");
        sleeves.AddComponent(new MeshFilter());
        var sleevesRenderer = sleeves.AddComponent(new MeshRenderer());
        root.AddComponent(new CharacterAttributeHandler { _attributable = unit, _armsMeshRenderer = sleevesRenderer });

        SceneObject triggerObject = KitFigure.Node(root, "InteractionTrigger", new Vector3(0f, 0.8f, 0f));
        // This sphere is what reaches out to a space. A space's trigger box extends 1 unit from
        // its centre and the sphere adds 0.6, so walking straight at a side, the two meet 1.6
        // units from the centre, earlier than the body capsule with its radius of 0.3. The trigger
        // provider and the log are added to this same object, not to the root.
        var trigger = triggerObject.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });

        // The amounts are matched to the spaces: 10 wood covers the 8 that the woodshed's
        // condition asks for, and 9 stone is 4 more than the quarry's limit of 5. No space filters
        // for gems, so they can go only where no filter is set. Changing these numbers or the
        // spaces' limits alone can leave the quarry locked.
        var bag = root.AddComponent(new MonoItemsContainer { _id = "HeroBag" });
        bag._items[KitItemsPack.Wood] = new Item(KitItemsPack.Wood, 10);
        bag._items[KitItemsPack.Stone] = new Item(KitItemsPack.Stone, 9);
        bag._items[KitItemsPack.Gem] = new Item(KitItemsPack.Gem, 4);
        var provider = root.AddComponent(new ItemsProvider { _itemsContainer = bag });

        // Starts and ends at 1 and rises to 2.1 halfway. The tangents are smoothed after the three
        // keys are in, because they are worked out from the neighbouring keys.
        var flight = new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 2.1f), new Keyframe(1f, 1f));
        flight.SmoothTangents();
        var interplay = root.AddComponent(new InterplayController());
        // Behaviours are registered by the type of space they serve. A new class of space needs an
        // entry of its own under its own type, even when it derives from DiscoverySpace. This
        // entry takes items from the hero's bag through the provider and uses the chest as its
        // starting point.
        interplay._interplayBehaviours[typeof(DiscoverySpace)] = new DiscoverySpaceBehaviour
        {
            _unit = unit,
            _initPoint = figure.Chest,
            _itemsProvider = provider,
            _moveCount = 5,
            _moveTime = 0.6f,
            _moveDelay = 0.8f,
            _animationCurve = flight,
        };
        triggerObject.AddComponent(new InterplayTriggerProvider { _interplayController = interplay });
        triggerObject.AddComponent(new InterplayLog { director = script, unitName = "Hero" });

        // Shooting and reloading are handled at two levels: these handlers are bound to the hero,
        // while BuildDevices adds the same classes to the pistol and the rifle, bound to the
        // weapon. Keep the _attributable of each set as it is, or requests meant for one level end
        // up at the other.
        root.AddComponent(new DeviceAttributeHandler { _attributable = unit });
        root.AddComponent(new UseAttributeHandler { _attributable = unit });
        root.AddComponent(new ExtraUseAttributeHandler { _attributable = unit });
        root.AddComponent(new RefreshAttributeHandler { _attributable = unit });
        root.AddComponent(new ShootAttributeHandler { _attributable = unit });
        root.AddComponent(new ReloadAttributeHandler { _attributable = unit });
        root.AddComponent(new FlashlightShineAttributeHandler { _attributable = unit, _lightObject = devices.Beam });
        // Kept in a variable because the death handler and the director both need this very
        // handler. The curve runs straight from (0, 0) to (1, 1), so it returns its input and adds
        // no easing.
        var steering = root.AddComponent(new MoveDirectionAttributeHandler
        {
            _attributable = unit,
            _navMeshAgent = agent,
            _animationsController = animations,
            _smoothingCurve = Curve.Linear(0f, 0f, 1f, 1f),
            _moveVelocityKey = KitAnimators.MoveVelocity,
        });
        root.AddComponent(new MovePointAttributeHandler { _attributable = unit, _navMeshAgent = agent, _animationsController = animations, _stopDistance = 0.5f });
        // Death acts only on what it is given: the steering handler, the body and interaction
        // colliders, and the animator with its die parameter. A further collider on the hero
        // belongs in this list and in script.heroColliders, so that the script's view of the hero
        // matches.
        root.AddComponent(new DeathAttributeHandler
        {
            _attributable = unit,
            _abstractHandlers = { steering },
            _colliders = { bodyCollider, trigger },
            _animator = animator,
            _deathReactionParam = KitAnimators.Die,
        });

        script.hero = unit;
        script.heroSteering = steering;
        script.heroAnimator = animator;
        script.heroColliders.Add(bodyCollider);
        script.heroColliders.Add(trigger);
        script.heroBag = bag;
        script.heroCharacter = character;
        script.heroSleeves = sleevesRenderer;
        script.flashlight = devices.Flashlight;
        script.pistol = devices.Pistol;
        script.rifle = devices.Rifle;
        script.map = devices.Map;
        script.flashlightBeam = devices.Beam;
        return new Hero { Unit = unit, Figure = figure };
    }

    /// <summary>
    /// Returns the devices by their own types, so callers need no lookup under the hand. The beam
    /// is listed separately because the handler that switches it sits on the hero, not on the
    /// flashlight.
    /// </summary>
    private sealed class Devices
    {
        public required FlashlightDevice Flashlight { get; init; }

        public required PistolDevice Pistol { get; init; }

        public required RifleDevice Rifle { get; init; }

        public required MapDevice Map { get; init; }

        public required SceneObject Beam { get; init; }
    }

    // Positions in the hand's frame; the rifle's two poses are too, so the weapon stays with a walking hero.
    internal static readonly Vector3 RifleHip = new(0f, -0.02f, 0.12f);
    /// <summary>
    /// Relative to the hip pose this is 0.16 towards -x, 0.44 up and 0.1 back. Both are local
    /// positions under the hand, so a change to the hand's place in the figure moves both poses.
    /// </summary>
    internal static readonly Vector3 RifleAim = new(-0.16f, 0.42f, 0.02f);

    /// <summary>
    /// Hangs all four devices under the one hand node and gives each a single handedness attribute:
    /// right for the flashlight and pistol, both hands for the rifle, left for the map. A new
    /// device needs such an attribute and a place in the loop at the end that switches the devices
    /// off.
    /// </summary>
    private static Devices BuildDevices(Transform hand)
    {
        SceneObject holder = hand.SceneObject;

        SceneObject flashlightObject = holder.CreateChild("Flashlight");
        var flashlight = flashlightObject.AddComponent(new FlashlightDevice());
        flashlight.AddAttribute<StaticsTag, RightHandedDeviceAttribute>();
        Painter.Paint(flashlightObject, new MeshKit()
            .Tube(new Vector3(0f, 0f, -0.08f), new Vector3(0f, 0f, 0.12f), 0.035f, KitPalette.Metal, 8)
            .Tube(new Vector3(0f, 0f, 0.12f), new Vector3(0f, 0f, 0.17f), 0.055f, KitPalette.MetalLight, 8)
            .Build());
        SceneObject beam = flashlightObject.CreateChild("Light");
        const float reach = 2.4f;
        // The cone's mesh is centred on its object, so half the reach is added to the lens's front
        // end at 0.17: the centre lands at 1.37 and the beam covers 0.17 to 2.57. The turn by -90
        // degrees lays the upright cone along z with its tip at the lens.
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.17f + reach * 0.5f);
        beam.Transform.LocalRotation = RotationMath.FromEuler(-90f, 0f, 0f);
        beam.AddComponent(new MeshFilter { mesh = MeshPrimitives.Cone(0.6f, reach, 14).FlatShaded() });
        var glow = beam.AddComponent(new MeshRenderer { castShadows = false });
        glow.SharedMaterial = new Material("Beam", new Color(1f, 0.95f, 0.6f, 0.4f)) { GlowColor = Color.FromHex("#FFE680"), renderQueue = 3000 };
        // Off in its own right, apart from the flashlight being put away, so taking the flashlight
        // up does not light it; the shine handler on the hero has to switch it on.
        beam.SetActive(false);

        SceneObject pistolObject = holder.CreateChild("Pistol");
        // Starts with 2 of 6 rounds, so it soon runs low and a reload has room to add some,
        // whereas the rifle starts full at 30 of 30.
        var pistol = pistolObject.AddComponent(new PistolDevice { _ammoMaxAmount = 6, _ammoAmount = 2 });
        pistol.AddAttribute<StaticsTag, RightHandedDeviceAttribute>();
        Painter.Paint(pistolObject, new MeshKit()
            .Box(new Vector3(0f, 0.04f, 0.07f), new Vector3(0.05f, 0.06f, 0.22f), KitPalette.Metal)
            .Box(new Vector3(0f, -0.03f, -0.01f), new Vector3(0.045f, 0.13f, 0.06f), KitPalette.MetalLight, RotationMath.FromEuler(-15f, 0f, 0f))
            .Build());
        pistolObject.AddComponent(new ShootAttributeHandler { _attributable = pistol });
        pistolObject.AddComponent(new ReloadAttributeHandler { _attributable = pistol });

        SceneObject rifleObject = holder.CreateChild("Rifle");
        // The same constant is the aim handler's hip position, so the rifle already rests where
        // lowering the aim returns it to. Set apart, the weapon would jump the first time it is
        // aimed.
        rifleObject.Transform.LocalPosition = RifleHip;
        var rifle = rifleObject.AddComponent(new RifleDevice { _ammoMaxAmount = 30, _ammoAmount = 30 });
        rifle.AddAttribute<StaticsTag, TwoHandedDeviceAttribute>();
        Painter.Paint(rifleObject, new MeshKit()
            .Box(new Vector3(0f, 0.02f, 0.2f), new Vector3(0.07f, 0.09f, 0.9f), KitPalette.Metal)
            .Box(new Vector3(0f, -0.02f, -0.3f), new Vector3(0.06f, 0.14f, 0.22f), KitPalette.WoodDark)
            .Box(new Vector3(0f, -0.08f, 0.05f), new Vector3(0.05f, 0.14f, 0.06f), KitPalette.WoodDark)
            .Tube(new Vector3(0f, 0.1f, 0.05f), new Vector3(0f, 0.1f, 0.3f), 0.03f, KitPalette.MetalLight, 8)
            .Build());
        rifleObject.AddComponent(new ShootAttributeHandler { _attributable = rifle });
        rifleObject.AddComponent(new ReloadAttributeHandler { _attributable = rifle });
        rifleObject.AddComponent(new AimAttributeHandler { _attributable = rifle, _weaponTransform = rifleObject.Transform, _hipShootingPosition = RifleHip, _aimShootingPosition = RifleAim });

        SceneObject mapObject = holder.CreateChild("Map");
        // The map hangs from the same hand node as the other devices although it is tagged
        // left-handed, so the 0.3 towards -x carries it across to the other side.
        mapObject.Transform.LocalPosition = new Vector3(-0.3f, 0.08f, 0.05f);
        mapObject.Transform.LocalRotation = RotationMath.FromEuler(-50f, 0f, 0f);
        var map = mapObject.AddComponent(new MapDevice());
        map.AddAttribute<StaticsTag, LeftHandedDeviceAttribute>();
        Painter.Paint(mapObject, new MeshKit()
            .Box(Vector3.Zero, new Vector3(0.3f, 0.008f, 0.2f), KitPalette.Paper)
            .Box(new Vector3(0.03f, 0.005f, 0.02f), new Vector3(0.12f, 0.004f, 0.02f), Color.FromHex("#E63B2E"))
            .Build());

        // Devices start put away: only the device handler takes one up.
        foreach (SceneObject device in new[] { flashlightObject, pistolObject, rifleObject, mapObject })
            device.SetActive(false);
        return new Devices { Flashlight = flashlight, Pistol = pistol, Rifle = rifle, Map = map, Beam = beam };
    }

    /// <summary>
    /// A simpler unit than the hero: it moves by move point only and gets no rigid body, trigger or
    /// interplay, so it can pass a space without starting a delivery. Its agent's UpdateRotation is
    /// left alone, because no direction handler turns this unit.
    /// </summary>
    private static void BuildWalker(Scene scene, KitSandboxDirector script)
    {
        SceneObject root = scene.CreateObject("Walker");
        root.Transform.LocalPosition = KitSandboxPack.WalkerStart;
        var unit = root.AddComponent(new Unit());
        unit.AddAttribute<ParametersTag, MovePointAttribute>(null, new MovePointAttribute(KitSandboxPack.WalkerStart));
        // The stopping distance of 0.1 must stay below the move point handler's 0.5. If the agent
        // halted farther out than that, the walker would stand still without coming within the
        // handler's distance of its waypoint.
        var agent = root.AddComponent(new NavMeshAgent { Speed = 2.5f, Acceleration = 8f, StoppingDistance = 0.1f });
        KitFigure.Build(root, KitPalette.WalkerShirt, KitPalette.WalkerPants, KitPalette.WalkerHat, holdsDevices: false);
        var animator = root.AddComponent(new Animator { controller = KitAnimators.Walker() });
        var animations = root.AddComponent(new AnimationsController { _animator = animator });
        root.AddComponent(new MovePointAttributeHandler { _attributable = unit, _navMeshAgent = agent, _animationsController = animations, _stopDistance = 0.5f });
        // The driver is given the unit, not the agent, and refers to the director, which in turn
        // keeps the driver, so either can reach the other.
        var patrol = root.AddComponent(new PatrolDriver { unit = unit, waypoints = KitSandboxPack.Waypoints, director = script });
        script.walker = unit;
        script.walkerAgent = agent;
        script.patrol = patrol;
    }

    private static void BuildSpaces(Scene scene, KitSandboxDirector script)
    {
        // The woodshed turns active once it holds 8 wood; its stock also opens the quarry.
        DiscoverySpace woodshed = Space(scene, "Woodshed", new Vector3(6f, 0f, 4f), new Vector3(2.4f, 0f, 1.9f), Shed, KitAnimators.Space(), out MonoItemsContainer woodStock);
        // The entry is created with an amount of 0, so the stock has a wood item to find before
        // the first delivery arrives.
        woodStock._items[KitItemsPack.Wood] = new Item(KitItemsPack.Wood, 0);
        // The lookup cannot come back null, because Space adds an ItemsReceiver to every object it
        // builds.
        woodshed.GetComponent<ItemsReceiver>()!._itemsFilter = new ByIdItemsFilter { _itemId = KitItemsPack.Wood };
        // A condition group with no members is used as a constant: an empty AndCondition holds, so
        // the woodshed is open from the start, and an empty OrCondition does not, which is how the
        // spaces below are kept from opening or completing by condition.
        woodshed._availableCondition = new AndCondition();
        woodshed._activateCondition = new ContainItemCondition(woodStock, KitItemsPack.Wood, 8);

        // The quarry takes stone up to 5 and opens when the woodshed is full; it never turns active.
        DiscoverySpace quarry = Space(scene, "Quarry", new Vector3(-6f, 0f, 4f), new Vector3(-2.4f, 0f, 1.9f), Blocks, KitAnimators.Space(), out MonoItemsContainer stoneStock);
        stoneStock._items[KitItemsPack.Stone] = new Item(KitItemsPack.Stone, 0);
        // The filter has to watch the same container that the quarry's receiver fills, since the
        // limit is judged by what is already there. With 3 stone in stock there is room for 2
        // more, and at 5 for none.
        quarry.GetComponent<ItemsReceiver>()!._itemsFilter = new ByAmountItemsFilter { _itemId = KitItemsPack.Stone, _itemsContainer = stoneStock, _itemMaxAmount = 5 };
        // Reads the woodshed's stock, not the quarry's own, with the same amount of 8 that
        // completes the woodshed. The two numbers are written separately and have to be changed
        // together.
        quarry._availableCondition = new ContainItemCondition(woodStock, KitItemsPack.Wood, 8);
        quarry._activateCondition = new OrCondition();

        // The shrine takes anything; only its animator opens it (from the start) and completes it (after 30 s).
        DiscoverySpace shrine = Space(scene, "Shrine", new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 2.8f), Arch, KitAnimators.TimedSpace(30f), out _);
        shrine._availableCondition = new OrCondition();
        shrine._activateCondition = new OrCondition();

        // The annex is a space of its own class, which the hero's controller has no entry for.
        DiscoverySpace annex = Space<AnnexSpace>(scene, "Annex", new Vector3(-10f, 0f, 10f), new Vector3(-1.7f, 0f, 0.9f), Crate, KitAnimators.Space(), out _);
        // Open from the start and never completed by its condition, so a missing delivery here
        // comes from the missing behaviour entry and not from a locked space.
        annex._availableCondition = new AndCondition();
        annex._activateCondition = new OrCondition();

        script.spaces.AddRange(new[] { woodshed, quarry, shrine, annex });
    }

    /// <summary>
    /// Spares the ordinary spaces the type argument; only a space with its own class calls the
    /// generic version directly.
    /// </summary>
    private static DiscoverySpace Space(Scene scene, string name, Vector3 at, Vector3 binOffset, Func<MeshData> bin, AnimatorController controller, out MonoItemsContainer container) =>
        Space<DiscoverySpace>(scene, name, at, binOffset, bin, controller, out container);

    /// <summary>
    /// Builds the parts that the spaces share and leaves both conditions and the item filter to the
    /// caller, who gets the container back because conditions are written against it. The name also
    /// serves as the container's id and in the pad's material name, so give each space a different
    /// one.
    /// </summary>
    private static T Space<T>(Scene scene, string name, Vector3 at, Vector3 binOffset, Func<MeshData> bin, AnimatorController controller, out MonoItemsContainer container)
        where T : DiscoverySpace, new()
    {
        SceneObject root = scene.CreateObject(name);
        root.Transform.LocalPosition = at;
        container = root.AddComponent(new MonoItemsContainer { _id = name });
        var receiver = root.AddComponent(new ItemsReceiver { _itemsContainer = container });
        // Reaches from the floor to a height of 2. The space has no rigid body of its own and
        // relies on the hero's dynamic body for the trigger to be reported.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(2f, 2f, 2f), IsTrigger = true });

        SceneObject pad = root.CreateChild("Pad");
        pad.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        pad.AddComponent(new MeshFilter { mesh = MeshPrimitives.Cylinder(1.15f, 0.04f, 20).FlatShaded() });
        // Each pad gets its own material, so recolouring one space's pad leaves the others as they
        // are. The ring's inner edge, 1.2 - 0.06 = 1.14, lies just inside the pad's radius of
        // 1.15, so no gap shows between them.
        pad.AddComponent(new MeshRenderer { castShadows = false }).SharedMaterial = new Material(name + " Pad", KitPalette.PadLocked);
        SceneObject ring = root.CreateChild("Ring");
        Painter.Paint(ring, new MeshKit().Add(MeshPrimitives.Torus(1.2f, 0.06f, 24, 5), Matrix4x4.CreateTranslation(0f, 0.04f, 0f), KitPalette.StoneDark).Build()).castShadows = false;

        SceneObject binObject = root.CreateChild("Bin");
        binObject.Transform.LocalPosition = binOffset;
        Painter.Paint(binObject, bin());
        SceneObject point = root.CreateChild("Collection Point");
        // Portions head for this point and not for the bin's base. A height of 0.8 is the top of
        // the shed's roof, the tallest of the bins apart from the arch, so pieces come down onto
        // the shed and not inside it.
        point.Transform.LocalPosition = binOffset + new Vector3(0f, 0.8f, 0f);

        var animator = root.AddComponent(new Animator { controller = controller });
        var animations = root.AddComponent(new AnimationsController { _animator = animator });
        // The keys and state names come from KitAnimators, as do the controllers passed in, and
        // must match them: a space given a controller with other parameter or state names would
        // not be able to follow its states.
        var space = root.AddComponent(new T
        {
            _collectionPoint = point.Transform,
            _itemsReceiver = receiver,
            _animationsController = animations,
            _availableKey = KitAnimators.Available,
            _activateKey = KitAnimators.Active,
            _availableStateName = KitAnimators.SpaceAvailable,
            _activeStateName = KitAnimators.SpaceActive,
        });
        return space;
    }

    /// <summary>
    /// Like the other bins, modelled with its base at y = 0, because Space places it at floor
    /// level. It is passed as a function, so the mesh is built when the space is.
    /// </summary>
    private static MeshData Shed() => new MeshKit()
        .Box(new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 0.9f), KitPalette.Wood)
        .Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.3f, 0.1f, 1.1f), KitPalette.WoodDark)
        .Tube(new Vector3(-0.4f, 0.08f, -0.55f), new Vector3(0.4f, 0.08f, -0.55f), 0.08f, KitPalette.WoodDark, 6)
        .Tube(new Vector3(-0.35f, 0.22f, -0.55f), new Vector3(0.35f, 0.22f, -0.55f), 0.08f, KitPalette.Wood, 6)
        .Build();

    private static MeshData Blocks() => new MeshKit()
        .Box(new Vector3(-0.25f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.6f), KitPalette.Stone, RotationMath.FromEuler(0f, 12f, 0f))
        .Box(new Vector3(0.3f, 0.2f, 0.15f), new Vector3(0.45f, 0.4f, 0.5f), KitPalette.StoneDark, RotationMath.FromEuler(0f, -20f, 0f))
        .Box(new Vector3(0f, 0.6f, 0.05f), new Vector3(0.4f, 0.3f, 0.4f), KitPalette.Stone, RotationMath.FromEuler(0f, 35f, 0f))
        .Build();

    private static MeshData Arch() => new MeshKit()
        .Box(new Vector3(-0.7f, 0.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f), KitPalette.Stone)
        .Box(new Vector3(0.7f, 0.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f), KitPalette.Stone)
        .Box(new Vector3(0f, 1.5f, 0f), new Vector3(1.8f, 0.25f, 0.4f), KitPalette.StoneDark)
        .Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.6f), KitPalette.StoneDark)
        .Ball(new Vector3(0f, 1.8f, 0f), 0.16f, Color.FromHex("#7B2CBF"), 6, 4)
        .Build();

    /// <summary>
    /// The slanted board is centred at z = 0.301 and 0.01 thick, so it stands out 0.006 from the
    /// crate's face at 0.3. Level with the face, the two surfaces would flicker.
    /// </summary>
    private static MeshData Crate() => new MeshKit()
        .Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), KitPalette.Wood)
        .Box(new Vector3(0f, 0.3f, 0.301f), new Vector3(0.5f, 0.08f, 0.01f), KitPalette.WoodDark, RotationMath.FromEuler(0f, 0f, 40f))
        .Build();

    /// <summary>
    /// One real camera renders, and the virtual ones compete for it by Priority: hands 10, walk 5,
    /// yard 1, portions 0. The director receives all but the walk shot, so 5 is the mark the others
    /// have to be raised above or dropped below for a change of view.
    /// </summary>
    private static void BuildCameras(Scene scene, Hero hero, KitSandboxDirector script)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // The far plane of 300 takes in the whole meadow: from the yard shot its farthest corner
        // is about 195 units away.
        cameraObject.AddComponent(new Camera { fieldOfView = 50f, farClipPlane = 300f });

        SceneObject look = scene.CreateObject("Yard Centre");
        look.Transform.LocalPosition = new Vector3(2f, 0f, 3f);
        SceneObject wide = scene.CreateObject("Yard Shot");
        wide.Transform.LocalPosition = new Vector3(2f, 15f, -13f);
        script.yardCamera = wide.AddComponent(new VirtualCamera { lookAt = look.Transform, fieldOfView = 55f, farClipPlane = 300f, Priority = 1 });

        // Behind and above the hero on its walks, high enough to see the portions arc over it.
        SceneObject follow = scene.CreateObject("Walk Shot");
        // With followTargetRotation off the offset keeps to the world's axes, so the camera stays
        // on the same side and does not swing round when the hero turns.
        follow.AddComponent(new VirtualCamera
        {
            follow = hero.Unit.Transform,
            followOffset = new Vector3(-3f, 6.5f, -7f),
            followTargetRotation = false,
            lookAt = hero.Unit.Transform,
            lookAtOffset = new Vector3(1.2f, 0.8f, 1.6f),
            positionDamping = 0.3f,
            fieldOfView = 50f,
            farClipPlane = 300f,
            Priority = 5,
        });

        // Beside the woodshed, low, so the portions' arcs from the hero to the shed show side on.
        SceneObject arcLook = scene.CreateObject("Woodshed Arc");
        // Halfway between the woodshed at (6, 0, 4) and its bin at (8.4, 0, 5.9), raised to 1.7
        // for the height of the flight. It is a fixed point, so moving the woodshed or its bin
        // means moving this as well.
        arcLook.Transform.LocalPosition = new Vector3(7.2f, 1.7f, 5f);
        SceneObject side = scene.CreateObject("Portion Shot");
        side.Transform.LocalPosition = new Vector3(12f, 1.1f, -1.2f);
        script.portionCamera = side.AddComponent(new VirtualCamera { lookAt = arcLook.Transform, fieldOfView = 50f, farClipPlane = 300f, Priority = 0 });

        // Close on the hero's hands while the devices are tried, from its right and a little ahead.
        SceneObject close = scene.CreateObject("Hands Shot");
        script.closeCamera = close.AddComponent(new VirtualCamera
        {
            follow = hero.Unit.Transform,
            followOffset = new Vector3(3.1f, 1.85f, 1.7f),
            lookAt = hero.Unit.Transform,
            lookAtOffset = new Vector3(0f, 1.1f, 0.3f),
            fieldOfView = 45f,
            Priority = 10,
        });
    }

    /// <summary>
    /// Creates two panels whose labels start empty and hands the labels to the director, which
    /// supplies the text. Positions and sizes are in units of the reference resolution, not in
    /// screen pixels.
    /// </summary>
    private static void BuildHud(Scene scene, KitSandboxDirector script)
    {
        SceneObject canvasObject = scene.CreateObject("Canvas");
        UiFactory.MakeCanvas(canvasObject, UiStyle.ReferenceResolution);
        // Anchored by its top left corner with y pointing up, so the offset of -28 moves it down
        // from the edge. The text's insets leave 652 by 226 of the panel's 700 by 262.
        RectTransform status = UiFactory.Node(canvasObject, "Status", new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(700f, 262f), new Vector2(0f, 1f));
        UiFactory.Panel(status, new Color(1f, 1f, 1f, 0.86f), 22f, UiStyle.PanelShadow, 6f);
        RectTransform statusText = UiFactory.Fill(status.SceneObject, "Text", 24f, 24f, 18f, 18f);
        script.hud = UiFactory.Label(statusText, "", 24f, UiStyle.Ink, TextAnchor.UpperLeft);

        // Anchored at the bottom left, so here a positive 28 moves it away from the edge. The
        // insets leave 932 by 176 for the text; longer entries or a larger font need a larger
        // panel.
        RectTransform log = UiFactory.Node(canvasObject, "Journal", new Vector2(0f, 0f), new Vector2(28f, 28f), new Vector2(980f, 208f), new Vector2(0f, 0f));
        UiFactory.Panel(log, new Color(0.12f, 0.16f, 0.27f, 0.8f), 22f);
        RectTransform logText = UiFactory.Fill(log.SceneObject, "Text", 24f, 24f, 16f, 16f);
        script.journal = UiFactory.Label(logText, "", 22f, Color.White, TextAnchor.UpperLeft);
    }
}
