/*
 * Builds the bicycle prototype scene: a looped road, a physics body with a rider posed by IK, and
 * a switcher that holds three sets of parts. Register adds the part templates and the scene; Build
 * then lays the track, assembles the bicycle, spawns one copy of each part into an inactive
 * library and composes the skins from it. The bicycle itself starts without parts: BuildBicycle
 * creates only a snap point for each part type, and the skins supply what goes there. Part keys
 * and positions come from BicycleParts, so the object tree here and the coordinates there must
 * change together.
 */
using System.Numerics;
using Spokes.Content.Race;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Vehicle;
using Spokes.Game.Race.Vehicle.Bicycles;

namespace Spokes.Content.Vehicles;

/// <summary>
/// "scenes/bicycle" (--scene bicycle): the bicycle prototype on a loop published as "MainSpline". Hold anywhere
/// to pedal, drag sideways to lean; the rider's hands, feet and back are bent onto the parts by limb solvers,
/// and the P key or the button sends the next set of parts through the message broker. A demo pilot rides
/// until the mouse takes over.
/// </summary>
public sealed class BicyclePack : IContentPack
{
    public const string SceneKey = "scenes/bicycle";
    public const string SceneName = "Bicycle";

    /// <summary>The layer of the surfaces that shape the bicycle's direction of travel (a slab under the path).</summary>
    public const int TrampolineLayer = 13;
    public const string TrampolineName = "Trampoline";

    public const float RoadWidth = 7f;

    /// <summary>
    /// Control points in X and Z at height zero. They span X from -44 to 104 and Z from -4 to 80;
    /// the trampoline slab in Build is centred by hand on that span, so moving the loop means
    /// moving the slab too.
    /// </summary>
    public static readonly Vector3[] Loop =
    {
        new(0f, 0f, 0f), new(40f, 0f, 6f), new(78f, 0f, -4f), new(104f, 0f, 22f), new(98f, 0f, 60f), new(66f, 0f, 78f),
        new(30f, 0f, 66f), new(-6f, 0f, 80f), new(-40f, 0f, 62f), new(-44f, 0f, 24f),
    };

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The part templates go in with the scene because BuildLibrary loads them by key when the
        // scene is built.
        BicycleParts.Register(catalog);
        catalog.AddScene(SceneKey, SceneName, scene => Build(scene, scenery: true));
    }

    /// <summary>Builds the scene; tests leave the scenery out.</summary>
    public static void Build(Scene scene, bool scenery)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Canvas canvas = VariantStage.Begin(scene);
        World world = scene.World;
        world.Layers.Define(TrampolineLayer, TrampolineName);
        PhysicsModule physics = world.GetModule<PhysicsModule>();
        // Runs over the whole layer table, the trampoline's own layer included, so the slab
        // collides with nothing. The bicycle is given the layer separately, as the
        // _trampolineLayer mask.
        for (int layer = 0; layer < LayerTable.Capacity; layer++)
            physics.IgnoreLayerCollision(TrampolineLayer, layer);

        SplinePath loop = VariantStage.Circuit(scene, "Bicycle Loop", Loop, RoadWidth, scenery);
        // The provider publishes the path under the MainSpline id, which is how code that knows
        // only the id can reach it.
        loop.SceneObject.AddComponent(new SplineProvider { _id = DataIds.MainSpline, _object = loop });
        // The slab becomes a sibling of the path, so the object returned by Circuit must have a
        // parent; without one this line throws.
        SceneObject slab = loop.SceneObject.Transform.Parent!.SceneObject.CreateChild("Trampoline");
        slab.Layer = TrampolineLayer;
        // The centre is the middle of the loop's span: (-44 + 104) / 2 = 30 and (-4 + 80) / 2 =
        // 38. With a thickness of 1 around -3, the top lies at -2.5, below the path, and 400 on a
        // side reaches well beyond the outermost points.
        slab.AddComponent(new BoxCollider { Center = new Vector3(30f, -3f, 38f), Size = new Vector3(400f, 1f, 400f) });

        BicyclePlayer bicycle = BuildBicycle(scene, out Transform cameraTarget);
        VariantStage.Chase(scene, cameraTarget, new Vector3(0f, 1.6f, -5.2f), new Vector3(0f, 0.2f, 3f));

        var library = BuildLibrary(scene);
        var switcher = scene.CreateObject("Skin Switcher").AddComponent<SkinSwitcher>();
        // Three skins in order: all city, all sport, then a sport frame and wheels with city bars,
        // pedals and fender.
        switcher.skins.Add(Skin(library, BicycleParts.City, BicycleParts.City));
        switcher.skins.Add(Skin(library, BicycleParts.Sport, BicycleParts.Sport));
        switcher.skins.Add(Skin(library, BicycleParts.Sport, BicycleParts.City));
        switcher.button = PartsButton(canvas);
        scene.CreateObject("Demo Pilot").AddComponent(new DemoPilot { holdSeconds = 6f, releaseSeconds = 3f, swing = 0.05f, swingPeriod = 3f });
        _ = bicycle;
    }

    /// <summary>
    /// Nests Bicycle, View Root, View, Bike Space and Fork in that order. The body and collider
    /// belong to the Bicycle branch outside the view, so View Root and View can be moved without
    /// moving the collider.
    /// </summary>
    private static BicyclePlayer BuildBicycle(Scene scene, out Transform cameraTarget)
    {
        SceneObject root = scene.CreateObject("Bicycle");
        root.Layer = RaceLayers.Bike;
        // Gravity, friction and bounce are switched off on the body, so those effects do not come
        // from the physics engine here; the motion settings are given to BicyclePlayer below.
        var body = root.AddComponent(new RigidBody { Mass = 20f, UseGravity = false });
        body.Friction = 0f;
        body.Restitution = 0f;
        body.AngularDrag = 5f;
        // Centred at 0.25 with a height of 0.5, the box has its underside exactly at the root's
        // origin.
        root.CreateChild("Contact").AddComponent(new BoxCollider { Center = new Vector3(0f, 0.25f, 0f), Size = new Vector3(0.3f, 0.5f, 1.2f) });

        SceneObject viewRoot = root.CreateChild("View Root");
        SceneObject view = viewRoot.CreateChild("View");
        SceneObject bikeSpace = view.CreateChild("Bike Space");
        bikeSpace.Transform.LocalPosition = new Vector3(0f, BicycleParts.BikeSpaceHeight, 0f);
        SceneObject fork = bikeSpace.CreateChild("Fork");
        fork.Transform.LocalPosition = BicycleParts.ForkPivot;

        var constructor = view.AddComponent<BicycleViewConstructor>();
        foreach (BicyclePartType type in Enum.GetValues<BicyclePartType>())
        {
            // The front wheel and bars hang from the fork and so turn with it; the other parts
            // hang from bike space. BicycleParts subtracts ForkPivot when it models those two, so
            // moving a type to the other parent also means changing its coordinates there.
            SceneObject parent = type is BicyclePartType.FrontWheel or BicyclePartType.Steering ? fork : bikeSpace;
            SceneObject point = parent.CreateChild(type + " Point");
            constructor._partsSnapPoints[type] = new SnapPoint { Point = point.Transform };
        }

        var style = RiderStyle.Of("#FF7A1A", "#1F7AE0");
        RiderFigure rider = RiderFigure.Build(bikeSpace, style, Painter.PaintPart, "Rider", withRig: false);
        var store = view.AddComponent<BicycleIKStore>();
        // The back first, so the limbs solve from where the body has leant to.
        store.IKs[IKBodyPart.Spine] = Limb(rider.Head, rider.Root, "Spine");
        // Arms[0] and Legs[0] are the left side and index 1 the right; the solver sits on element
        // 2, the end of each limb.
        store.IKs[IKBodyPart.LeftHand] = Limb(rider.Arms[0][2], rider.Root, "Hand L");
        store.IKs[IKBodyPart.RightHand] = Limb(rider.Arms[1][2], rider.Root, "Hand R");
        store.IKs[IKBodyPart.LeftFoot] = Limb(rider.Legs[0][2], rider.Root, "Foot L");
        store.IKs[IKBodyPart.RightFoot] = Limb(rider.Legs[1][2], rider.Root, "Foot R");
        var receiver = view.AddComponent<BicycleSkinReceiver>();
        receiver._ikStore = store;
        receiver._viewConstructor = constructor;

        SceneObject target = root.CreateChild("Camera Target");
        target.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        cameraTarget = target.Transform;
        // _frontWheel receives the fork, not the wheel mesh, so whatever turns it carries the
        // mounted wheel, the bars and the hands' grips together.
        return root.AddComponent(new BicyclePlayer
        {
            _view = view.Transform,
            _viewRoot = viewRoot.Transform,
            _cameraTarget = target.Transform,
            _frontWheel = fork.Transform,
            _movementAcceleration = 8f,
            _movementSpeedLimit = 14f,
            _movementSideLimit = 3f,
            _swipeSensitivity = 0.05f,
            _groundLayer = RaceLayers.GroundMask,
            _trampolineLayer = LayerMask.Of(TrampolineLayer),
        });
    }

    // Each limb starts on a rest point of its own where it hangs; the parts' grips take over once mounted.
    private static IK Limb(Transform end, Transform riderRoot, string name)
    {
        // The rest point copies the limb end's current world position, so the solver starts with
        // its target already reached and does not pull the limb. As a child of the rider's root it
        // also travels with the rider.
        SceneObject rest = riderRoot.SceneObject.CreateChild(name + " Rest");
        rest.Transform.Position = end.Position;
        return end.SceneObject.AddComponent(new IK { chainLength = 2, target = rest.Transform, iterations = 30, snapBackStrength = 1f });
    }

    // One spawned copy of every part template, kept inactive: these are what the skin messages name.
    private static Dictionary<string, BicyclePart> BuildLibrary(Scene scene)
    {
        SceneObject library = scene.CreateObject("Parts Library");
        // Deactivated before anything is spawned beneath it, so the copies are never active in the
        // hierarchy while the library fills.
        library.SetActive(false);
        var parts = new Dictionary<string, BicyclePart>(StringComparer.Ordinal);
        foreach (BicycleLook look in BicycleParts.Looks)
        {
            // Walks the whole enum, so a new part type needs a template for each look in
            // BicycleParts.Register before this scene can be built.
            foreach (BicyclePartType type in Enum.GetValues<BicyclePartType>())
            {
                string key = BicycleParts.Key(type, look);
                Template template = scene.World.Assets.Load<Template>(key);
                // The part component must be on the template's root; BicycleParts.Part puts it
                // there, and the next line relies on it.
                BicyclePart part = scene.World.Instantiate(template, library.Transform).GetComponent<BicyclePart>()!;
                part.template = template;
                parts[key] = part;
            }
        }
        return parts;
    }

    // The frame and wheels of one look, the bars, pedals and fender of another.
    private static Dictionary<BicyclePartType, BicyclePart> Skin(Dictionary<string, BicyclePart> library, BicycleLook body, BicycleLook fittings)
    {
        var skin = new Dictionary<BicyclePartType, BicyclePart>();
        foreach (BicyclePartType type in Enum.GetValues<BicyclePartType>())
        {
            bool fitting = type is BicyclePartType.Steering or BicyclePartType.Pedals or BicyclePartType.Fender;
            // With a sport body and city fittings, Frame resolves to "frame-sport" and Steering to
            // "steering-city". Skins hold references to the library's parts, not copies, so two
            // skins that name the same part share one object.
            skin[type] = library[BicycleParts.Key(type, fitting ? fittings : body)];
        }
        return skin;
    }

    private static UiButton PartsButton(Canvas canvas)
    {
        // The title font is loaded by key, so UiContentPack has to be registered before this scene
        // is built.
        RectTransform node = UiFactory.Node(canvas.SceneObject, "Parts Button", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(380f, 120f), new Vector2(1f, 0f));
        return UiFactory.Button(node, "PARTS (P)", UiStyle.Orange, UiStyle.OrangeLip, UiStyle.TextOnColour, UiStyle.ButtonTextSize,
            UiStyle.ButtonRadius, canvas.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey));
    }
}
