using System.Numerics;
using Spokes.Content.Foundation.Audio;
using Spokes.Content.Foundation.Ui;
using Spokes.Content.Progression.Bikes;
using Spokes.Engine.Audio;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>What a level tells the race it hosts.</summary>
public sealed class RaceRigOptions
{
    /// <summary>The tutorial level: gentler rivals and the tutorial overlays.</summary>
    public bool tutorial;

    /// <summary>How far the race cameras see.</summary>
    public float farClipPlane = 800f;

    /// <summary>Music in the level (its menu and its race).</summary>
    public bool music = true;
}

/// <summary>The pieces of a race a level's builder gets back.</summary>
public sealed class RaceRig
{
    public RaceRig(RaceController controller, PlayerBike player, IReadOnlyList<EnemyBike> rivals, VirtualCamera raceCamera, Camera mainCamera, Transform confetti)
    {
        Controller = controller;
        Player = player;
        Rivals = rivals;
        RaceCamera = raceCamera;
        MainCamera = mainCamera;
        Confetti = confetti;
    }

    public RaceController Controller { get; }

    public PlayerBike Player { get; }

    public IReadOnlyList<EnemyBike> Rivals { get; }

    public VirtualCamera RaceCamera { get; }

    public Camera MainCamera { get; }

    public Transform Confetti { get; }
}

/// <summary>
/// Puts a race onto a built track: the race controller on the start line, the player and three rivals on the grid
/// behind it, the race camera that follows the player's camera target (wider while the nitro burns), the main
/// camera published as "Main Camera", the win confetti published as "FxConfetti", and the race's sounds. Level
/// builders call it once the track stands.
/// </summary>
public static class RaceRigBuilder
{
    /// <summary>Lanes of the starting grid, left to right; the player starts in the second.</summary>
    public static readonly float[] Lanes = { -2.4f, -0.8f, 0.8f, 2.3f };

    /// <summary>The grid slot of the player.</summary>
    public const int PlayerSlot = 1;

    public const string LookPointName = "LookPoint";

    private static readonly string[] _rivalBikes = { BikeKeys.Falcon, BikeKeys.Titan, BikeKeys.Scout };

    private static readonly RiderStyle _playerRider = RiderStyle.Of("#00A6A6", "#1F7AE0");

    private static readonly RiderStyle[] _rivalRiders =
    {
        RiderStyle.Of("#F5B700", "#E63B2E"), RiderStyle.Of("#7B2CBF", "#FF7A1A"), RiderStyle.Of("#E8F1F2", "#2BB673"),
    };

    public static RaceRig Build(Scene scene, Track track, RaceRigOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(options);
        var assets = scene.World.Assets;
        RaceLayers.Setup(scene.World);
        SplineSample start = track.splines[0].Project(track.start!.Transform.Position);
        var config = assets.Load<VehicleConfig>(RaceKeys.VehicleConfig);
        var rivalConfig = options.tutorial ? assets.Load<VehicleConfig>(RaceFlowPack.TutorialVehicleConfig) : config;
        var body = assets.Load<RacerConfig>(RaceKeys.RacerConfig);

        // On the start projection, as the track would put it, so the racers' lanes do not depend on injection order.
        SceneObject controllerObject = scene.CreateObject("Race Controller");
        controllerObject.Transform.SetPositionAndRotation(start.position, RotationMath.LookRotation(start.forward, Vector3.Cross(start.forward, start.right)));
        var controller = controllerObject.AddComponent(new RaceController { fakeOnlineConfig = RaceFlowPack.LoadFakeOnline(assets) });
        controllerObject.AddComponent<HoldHint>();
        if (options.music)
            controllerObject.AddComponent(new AutoPlaylistAudioPlayer { _key = AudioPack.MusicPlaylist, _audioSource = controllerObject.AddComponent<AudioSource>() });

        PlayerBike player = BuildPlayer(scene, Grid(start, PlayerSlot), body, config);
        var rivals = new List<EnemyBike>();
        var racers = new List<VehicleBase> { player };
        int rival = 0;
        for (int slot = 0; slot < Lanes.Length; slot++)
        {
            if (slot == PlayerSlot)
                continue;
            EnemyBike enemy = BuildRival(scene, rival, Grid(start, slot), body, rivalConfig, player);
            rivals.Add(enemy);
            racers.Add(enemy);
            rival++;
        }
        controller.bikes = racers.ToArray();

        Camera mainCamera = MainCamera(scene, options);
        SceneObject cameraObject = scene.CreateObject("Race Camera");
        Transform target = player.cameraTarget!;
        var raceCamera = cameraObject.AddComponent(new VirtualCamera
        {
            follow = target,
            followTargetRotation = true,
            followOffset = new Vector3(0f, 2.3f, -6.2f),
            lookAt = target.Find(LookPointName),
            positionDamping = 0.12f,
            rotationDamping = 0.1f,
            fieldOfView = 60f,
            farClipPlane = options.farClipPlane,
            Priority = 10,
        });
        cameraObject.Transform.SetPositionAndRotation(target.Position + Vector3.Transform(raceCamera.followOffset, target.Rotation), target.Rotation);
        cameraObject.AddComponent(new VirtualCameraHandler { playerVehicle = player, virtualCamera = raceCamera });
        Transform confetti = Confetti(cameraObject);
        return new RaceRig(controller, player, rivals, raceCamera, mainCamera, confetti);
    }

    private static (Vector3 Position, Quaternion Rotation) Grid(SplineSample start, int slot) =>
        (start.position + start.right * Lanes[slot] - start.forward * (3f + 2.5f * (slot % 2)) + Vector3.UnitY * BikeModelBuilder.RestHeight,
            RotationMath.LookRotation(start.forward));

    private static PlayerBike BuildPlayer(Scene scene, (Vector3 Position, Quaternion Rotation) pose, RacerConfig body, VehicleConfig config)
    {
        SceneObject root = scene.CreateObject("Player");
        root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var bike = new PlayerBike { inputSpeed = 0.32f, cameraSpeed = 6f, maxNitroAmount = 100f, nitroPerSecond = 15f };
        PlayerBike player = RacerBuilder.Build(root, bike, body, config, _playerRider);
        player.IsAlignment = false;

        SceneObject cameraTarget = root.CreateChild("CameraTarget");
        cameraTarget.CreateChild(LookPointName).Transform.LocalPosition = new Vector3(0f, 1.1f, 4f);
        player.cameraTarget = cameraTarget.Transform;

        RacerProps.Boosters(root, player);
        player.dustTrail = RacerProps.DustTrail(root);

        // Floating counts rise beside the bike on a small canvas that faces the camera.
        SceneObject counts = root.CreateChild("Counts");
        counts.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        counts.Transform.LocalScale = new Vector3(0.006f);
        var canvas = counts.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        canvas.RectTransform.SizeDelta = new Vector2(400f, 300f);
        counts.AddComponent(new CameraReceiver { _key = DataIds.MainCamera, _canvas = canvas });
        var contract = new AddressableInstantiateContract<UICount>(UiLayersPack.CountTemplate);
        contract._assetContainer = counts.Transform;
        player.uiCountContract = contract;

        var sounds = root.AddComponent(new RaceSounds { racer = player });
        sounds.engineHum = root.AddComponent(new SingleAudioPlayer { _key = AudioPack.EngineHum, _audioSource = root.AddComponent<AudioSource>() });
        SceneObject crash = root.CreateChild("Crash Sound");
        sounds.crash = crash.AddComponent(new SingleAudioPlayer { _key = AudioPack.Crash, _audioSource = crash.AddComponent<AudioSource>() });
        return player;
    }

    private static EnemyBike BuildRival(Scene scene, int index, (Vector3 Position, Quaternion Rotation) pose, RacerConfig body, VehicleConfig config, PlayerBike player)
    {
        SceneObject root = scene.CreateObject("Rival " + (index + 1));
        root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var enemy = new EnemyBike { playerBike = player };
        EnemyBike rival = RacerBuilder.Build(root, enemy, body, config, _rivalRiders[index % _rivalRiders.Length]);
        (rival.placeLabel, rival.placeCanvasGroup) = RacerProps.PlaceLabel(root);
        root.AddComponent(new RivalBikeMount { racer = rival, bike = new AddressableInstantiateContract<Bike>(_rivalBikes[index % _rivalBikes.Length]) });
        return rival;
    }

    // The level's main camera: the one the scene already has, or a new one, published for the world-space labels.
    private static Camera MainCamera(Scene scene, RaceRigOptions options)
    {
        Camera? camera = null;
        foreach (SceneObject root in scene.RootObjects)
        {
            if (root.Tag == Camera.MainCameraTag && root.GetComponent<Camera>() is { } found)
            {
                camera = found;
                break;
            }
        }
        if (camera is null)
        {
            SceneObject cameraObject = scene.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            camera = cameraObject.AddComponent(new Camera { fieldOfView = 60f, farClipPlane = options.farClipPlane });
        }
        camera.farClipPlane = options.farClipPlane;
        camera.SceneObject.AddComponent(new CameraProvider { _id = DataIds.MainCamera, _object = camera });
        return camera;
    }

    private static Transform Confetti(SceneObject cameraObject)
    {
        SceneObject fx = cameraObject.CreateChild("FxConfetti");
        fx.Transform.LocalPosition = new Vector3(0f, 1.2f, 3f);
        fx.AddComponent(RacerProps.ConfettiBurst());
        fx.SetActive(false);
        // Published from the live camera object: the effect itself waits switched off until a win.
        cameraObject.AddComponent(new TransformProvider { _id = DataIds.FxConfetti, _object = fx.Transform });
        return fx.Transform;
    }
}
