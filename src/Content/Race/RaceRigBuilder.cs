using System.Numerics;
using Spokes.Content.Bikes;
using Spokes.Content.Race.TestTrack;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Progression.Bikes;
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
}

/// <summary>
/// Puts a race onto a built track: the start pose, the racers on the grid behind the track's start marker, the
/// main camera and the camera that follows the player. Level builders call it once the track stands.
/// </summary>
public static class RaceRigBuilder
{
    /// <summary>Lanes of the starting grid, left to right.</summary>
    public static readonly float[] Lanes = { -2.4f, -0.8f, 0.8f, 2.3f };

    private static readonly string[] _bikes = { BikeKeys.Scout, BikeKeys.Falcon, BikeKeys.Titan, BikeKeys.Scout };

    private static readonly RiderStyle[] _riders =
    {
        RiderStyle.Of("#F5B700", "#E63B2E"), RiderStyle.Of("#00A6A6", "#1F7AE0"), RiderStyle.Of("#7B2CBF", "#FF7A1A"), RiderStyle.Of("#E8F1F2", "#2BB673"),
    };

    public static void Build(Scene scene, Track track, RaceRigOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(options);
        var starter = scene.CreateObject("Race Start").AddComponent<TrackStarter>();
        starter.track = track;

        SplineSample start = track.splines[0].Project(track.start!.Transform.Position);
        var config = scene.World.Assets.Load<VehicleConfig>(RaceKeys.VehicleConfig);
        var body = scene.World.Assets.Load<RacerConfig>(RaceKeys.RacerConfig);
        var racers = new List<CruiseRacer>();
        for (int i = 0; i < Lanes.Length; i++)
        {
            SceneObject root = scene.CreateObject("Racer " + i);
            root.Transform.Position = start.position + start.right * Lanes[i] - start.forward * (3f + 2.5f * (i % 2))
                + Vector3.UnitY * BikeModelBuilder.RestHeight;
            root.Transform.LocalRotation = RotationMath.LookRotation(start.forward);
            var cruise = new CruiseRacer { bike = new AddressableInstantiateContract<Bike>(_bikes[i]) };
            racers.Add(RacerBuilder.Build(root, cruise, body, config, _riders[i]));
        }

        SceneObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = options.farClipPlane });
        Transform target = racers[1].Transform;
        scene.CreateObject("Chase Camera").AddComponent(new VirtualCamera
        {
            follow = target,
            followOffset = new Vector3(0f, 2.3f, -6.2f),
            lookAt = target,
            lookAtOffset = new Vector3(0f, 1.1f, 2f),
            positionDamping = 0.12f,
            fieldOfView = 58f,
            farClipPlane = options.farClipPlane,
            Priority = 10,
        });
    }
}
