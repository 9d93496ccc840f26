/*
 * Checks that the traps move, that the yard scene contains them and that touching one kills a
 * racer. The first test spawns each trap alone and compares its lethal parts with their starting
 * poses over time; the last puts a stilled trap in front of a single racer and lets it ride in.
 */
using System.Numerics;
using Spokes.Content.Race.Traps;
using Spokes.Engine.Assets;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race;

public class TrapContentTests
{
    /// <summary>
    /// Each key becomes a separate test case with its own world; a new trap is covered only once
    /// its key is listed here.
    /// </summary>
    public static TheoryData<string> Keys => new()
    {
        TrapsPack.Crane, TrapsPack.Hammer, TrapsPack.Ball, TrapsPack.Slider, TrapsPack.Spinner, TrapsPack.Arm, TrapsPack.Tower,
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryTrapMovesItsLethalKinematicPart(string key)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        Task<SceneObject> spawn = world.Assets.InstantiateAsync(key, null).Task;
        world.RunUntil(() => spawn.IsCompleted, 5);
        SceneObject trap = spawn.Result;

        List<Obstacle> lethal = trap.GetComponentsInChildren<Obstacle>(true);
        // Without this check a trap with no lethal part would pass, since the loops below would
        // have nothing to test.
        Assert.NotEmpty(lethal);
        var start = new List<(Vector3, Quaternion)>();
        foreach (Obstacle part in lethal)
        {
            // A missing body yields null, which Assert.True rejects just as it rejects false.
            Assert.True(part.SceneObject.GetComponent<RigidBody>()?.IsKinematic);
            Assert.NotNull(part.SceneObject.GetComponent<Collider>());
            start.Add((part.Transform.Position, part.Transform.Rotation));
        }
        var moved = new float[lethal.Count];
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            world.RunFrame();
            for (int i = 0; i < lethal.Count; i++)
            {
                Transform part = lethal[i].Transform;
                // Adds the distance moved to a measure of turning, so a part that only spins
                // counts too. Abs is needed because a quaternion and its negative are the same
                // rotation. A quarter turn on the spot gives 1 - cos 45, about 0.29, well over the
                // 0.05 required.
                float away = Vector3.Distance(start[i].Item1, part.Position) + (1f - MathF.Abs(Quaternion.Dot(start[i].Item2, part.Rotation)));
                // The largest value is kept because a swinging or turning part may be back at its
                // start on the last frame.
                moved[i] = MathF.Max(moved[i], away);
                // The body follows its moving part.
                Vector3 body = lethal[i].SceneObject.GetComponent<RigidBody>()!.Position;
                Assert.True(Vector3.Distance(body, part.Position) < 0.3f, $"{key}: body left behind");
            }
        }
        for (int i = 0; i < lethal.Count; i++)
            Assert.True(moved[i] > 0.05f, $"{key}: {lethal[i].Name} did not move");
    }

    [Fact]
    public void TheTrapYardLoadsWithItsTrapsOnTheTrack()
    {
        AssetCatalog catalog = ContentCatalog.Create();
        using World world = World.CreateHeadless(catalog);
        Task<Scene> load = world.Scenes.LoadSceneAsync(TrapsPack.YardScene).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        Assert.True(load.IsCompletedSuccessfully);
        world.RunFrames(30);
        SceneObject? traps = null;
        foreach (SceneObject o in load.Result.RootObjects)
        {
            if (o.Name == "Traps")
                traps = o;
        }
        Assert.NotNull(traps);
        Assert.True(traps!.GetComponentsInChildren<Obstacle>(true).Count >= 4);
    }

    [Fact]
    public void ARacerRidingIntoATrapsMovingPartDies()
    {
        // A spinner's bar sweeps the whole road: whenever the racer passes, the bar is somewhere across it, so
        // hold the hub still with its bar flat at riding height in the racer's lane.
        SceneObject? trap = null;
        // The setup runs inside the constructor, while the scene is being built, so the trap is in
        // place before the racer starts and the variable is set by the time it is read below.
        using var track = new TrackWorld(racers: 1, setup: racers =>
        {
            trap = racers[0].World.Instantiate(TrapTemplates.Spinner);
            // Nine units ahead along Z from the racer's own position, which puts the trap in its
            // lane.
            trap.Transform.Position = racers[0].Transform.Position + new Vector3(0f, 0f, 9f);
            Transform hub = trap.Transform.Find("Hub")!;
            hub.LocalPosition = new Vector3(0f, 0.9f, 0f);
            hub.SceneObject.GetComponent<Spokes.Game.Race.Traps.Rotator>()!.speed = 0f;
        });
        VehicleBase racer = track.Racers[0];
        track.World.RunUntil(() => racer.IsDead, 60 * 8);
        // The wait also ends at its limit, so the death has to be checked separately.
        Assert.True(racer.IsDead);
        // Killed at the bar, not somewhere further down the track.
        Assert.InRange(racer.Transform.Position.Z, trap!.Transform.Position.Z - 3f, trap.Transform.Position.Z + 2f);
    }
}

