/*
 * Checks a racer's crash from the blow to its return: SetDead reports true through OnRecovery,
 * throws the ragdoll and hides the rider, and 90 steps later the racer is put back on the track
 * and false is reported. Most tests start from a racer already riding, then kill it directly or
 * with an obstacle and count steps. The list of recovery reports shows whether a death or a return
 * happened once, twice or not at all. Pushes between racers are covered as well.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class DeathAndRecoveryTests
{
    /// <summary>
    /// Subscribes before anything can go wrong, then drives for half a second at full gas so that
    /// the racer has speed when it dies. The default start at 120 leaves room for being put 50
    /// units back. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static (VehicleFixture F, List<bool> Recovery) Riding(float z = 120f)
    {
        var f = new VehicleFixture(new Vector3(0f, 0.35f, z));
        var recovery = new List<bool>();
        f.Racer.OnRecovery += recovery.Add;
        f.Racer.gas = 1f;
        f.Steps(30);
        return (f, recovery);
    }

    /// <summary>
    /// Gives the ragdoll one body to throw and one bone to copy: the pair takes its pose from a
    /// point 1.2 above the rider's origin and hands it to the part. Call it before SetDead, which
    /// uses both lists.
    /// </summary>
    private static void AddRagdollBody(VehicleFixture f)
    {
        SceneObject part = f.Racer.ragdollController!.SceneObject.CreateChild("Part");
        part.Layer = RaceLayers.Ragdoll;
        var body = part.AddComponent(new RigidBody());
        body.Mass = 8f;
        part.AddComponent(new SphereCollider { Radius = 0.2f });
        f.Racer.ragdollController.rigidbodies.Add(body);
        SceneObject source = f.Racer.characterView!.CreateChild("Bone");
        source.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        f.Racer.ragdollController.bonesPairList.Add(new BonesPair(source.Transform, part.Transform));
    }

    [Fact]
    public void DeathThrowsTheRagdollHidesTheRiderAndOneAndAHalfSecondsLaterPutsTheRacerBackBehind()
    {
        (VehicleFixture f, List<bool> recovery) = Riding();
        using (f)
        {
            AddRagdollBody(f);
            RagdollController ragdoll = f.Racer.ragdollController!;
            // Read before the death, because the rider is hidden and the racer moved later on.
            Vector3 bone = f.Racer.characterView!.Transform.Find("Bone")!.Position;
            float passed = f.Racer.PassedDistance;

            f.Racer.SetDead();
            // The second call must change nothing; a second report of true would fail the check
            // below.
            f.Racer.SetDead();

            Assert.True(f.Racer.IsDead);
            Assert.Equal(new[] { true }, recovery);
            Assert.True(ragdoll.SceneObject.ActiveInHierarchy);
            // Detached from the racer, so that it flies on its own while the racer keeps moving;
            // the return has to attach it again.
            Assert.Null(ragdoll.Transform.Parent);
            Assert.True(Vector3.Distance(bone, ragdoll.bonesPairList[0].target!.Position) < 1e-3f, "ragdoll took the rider's pose");
            Assert.False(f.Racer.characterView.ActiveSelf);
            f.Steps(2);
            Assert.True(Vector3.Dot(ragdoll.rigidbodies[0].Velocity, Vector3.UnitZ) > 5f, "thrown along the track");

            // With the two steps above this is step 89, just short of one and a half seconds; two
            // more pass the 90th step and bring the racer back.
            f.Steps(87);
            Assert.True(f.Racer.IsDead);
            f.Steps(2);
            Assert.False(f.Racer.IsDead);
            Assert.Equal(new[] { true, false }, recovery);
            Assert.Equal(Vector3.Zero, f.Body.AngularVelocity);
            Assert.False(ragdoll.SceneObject.ActiveSelf);
            Assert.Same(f.Racer.Transform, ragdoll.Transform.Parent);
            Assert.True(f.Racer.characterView.ActiveSelf);
            // 50 units back along the spline, one unit above it.
            Vector3 at = f.Racer.Transform.Position;
            Assert.Equal(0f, at.X, 2);
            Assert.InRange(at.Y, 0.95f, 1.01f);
            // The distance passed is brought up to date by a step, so it is read one step after
            // the return.
            f.Steps(1);
            // With a setback of 50 this accepts 6 to 22 units ridden on between the death and the
            // return: 62 less those units has to lie between 40 and 56.
            Assert.InRange(passed + 30f * 0.4f - f.Racer.PassedDistance, 40f, 56f);
        }
    }

    // A window leaves the rigs of riders out of view unsolved; the ragdoll takes the rider's pose when thrown, so
    // a held rig is solved first and the ragdoll starts from the hand where it reaches now, not where it was held.
    [Fact]
    public void ARigHeldOutOfViewIsSolvedBeforeTheRagdollTakesThePose()
    {
        (VehicleFixture f, _) = Riding();
        using (f)
        {
            SceneObject camera = f.World.CreateObject("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent(new Camera());
            // Half a turn about the up axis makes the camera look away from the rider, which is
            // what gets the rig held.
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            f.World.GetModule<AnimationModule>().CullRigs = true;
            SceneObject view = f.Racer.characterView!;
            // An arm of 0.3 and 0.28, so it reaches 0.58. Both places of the grip lie nearly 0.51
            // or less from the shoulder, so the solved hand can meet the grip exactly.
            SceneObject shoulder = view.CreateChild("Shoulder");
            shoulder.Transform.LocalPosition = new Vector3(0.25f, 1.5f, 0f);
            SceneObject elbow = shoulder.CreateChild("Elbow");
            elbow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            SceneObject hand = elbow.CreateChild("Hand");
            hand.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
            SceneObject grip = f.Racer.SceneObject.CreateChild("Grip");
            grip.Transform.LocalPosition = new Vector3(0.45f, 1.2f, 0.35f);
            SceneObject rigObject = view.CreateChild("Rig");
            Rig rig = rigObject.AddComponent(new Rig());
            rigObject.CreateChild("HandIK").AddComponent(new TwoBoneIKConstraint
            {
                root = shoulder.Transform,
                mid = elbow.Transform,
                tip = hand.Transform,
                target = grip.Transform,
            });
            f.Racer.rig = view.AddComponent(new RigBuilder { layers = { new RigLayer(rig) } });
            AddRagdollBody(f);
            // The pair copies the hand instead of the plain bone, so the ragdoll's pose depends on
            // the rig having been solved.
            f.Racer.ragdollController!.bonesPairList[0].source = hand.Transform;
            f.Steps(2);
            Assert.True(f.Racer.rig.IsHeld, "the rig behind the camera was solved");

            // Moved with no step before the death, so nothing but SetDead itself can bring the
            // hand to the new place.
            grip.Transform.LocalPosition = new Vector3(0.5f, 1.3f, 0.4f);
            f.Racer.SetDead();

            Assert.False(f.Racer.rig.IsHeld);
            Assert.True(Vector3.Distance(grip.Transform.Position, f.Racer.ragdollController.bonesPairList[0].target!.Position) < 1e-3f, "the ragdoll took a stale pose");
        }
    }

    [Fact]
    public void WhileDeadTheRacerStillDrivesButIsNotLeashed()
    {
        (VehicleFixture f, _) = Riding();
        using (f)
        {
            f.Racer.SetDead();
            // Nine units off the centre line. Three steps are far fewer than the 90 to the return,
            // so the sideways position shows what the dead racer's own driving does to it.
            f.Body.Teleport(new Vector3(9f, 0.35f, f.Racer.Transform.Position.Z), f.Racer.Transform.Rotation);
            f.Steps(3);
            Assert.True(MathF.Abs(f.Racer.Transform.Position.X) > 8f);
        }
    }

    [Fact]
    public void ADisabledRacerIsNotPutBack()
    {
        (VehicleFixture f, List<bool> recovery) = Riding();
        using (f)
        {
            f.Racer.SetDead();
            f.Racer.SceneObject.SetActive(false);
            // Two seconds, well past the moment the return would have come.
            f.Steps(120);
            Assert.Equal(new[] { true }, recovery);
            Assert.True(f.Racer.IsDead);
        }
    }

    [Fact]
    public void ALaterCrashAndRecoveryAllocateNothing()
    {
        (VehicleFixture f, List<bool> recovery) = Riding(z: 20f);
        using (f)
        {
            AddRagdollBody(f);
            // Room for the eight reports of four crashes, so that the list does not grow while
            // bytes are being counted.
            recovery.Capacity = 16;
            // The fewest bytes of a later cycle: the physics library's one-off scratch buffers for a thread (made at
            // the first deep contact it meets) land in one cycle at most.
            long fewest = long.MaxValue;
            for (int crash = 0; crash < 4; crash++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Racer.SetDead();
                // A hundred steps cover the whole crash and the return at 90, so the next round
                // starts with a living racer.
                f.Steps(100);
                // The first crash is the warm-up and is not counted. Taking the least of the other
                // three tolerates a one-off allocation in one of them, while something allocated
                // on every crash would still show.
                if (crash > 0)
                    fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.False(f.Racer.IsDead);
            }
            Assert.Equal(new[] { true, false, true, false, true, false, true, false }, recovery);
            Assert.Equal(0, fewest);
        }
    }

    [Fact]
    public void AnObstacleKillsOnceAndKnocksTheBodyBackEveryContact()
    {
        (VehicleFixture f, List<bool> recovery) = Riding(z: 0f);
        using (f)
        {
            SceneObject crate = f.World.CreateObject("Crate");
            // Twelve units ahead of where the racer is after its half second of riding, so it
            // meets the crate at speed.
            crate.Transform.Position = new Vector3(0f, 0.6f, f.Racer.Transform.Position.Z + 12f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) });
            crate.AddComponent<Obstacle>();
            Assert.True(f.World.RunUntil(() => f.Racer.IsDead, 120), "never reached the crate");
            Assert.Equal(new[] { true }, recovery);
            Assert.True(Vector3.Dot(f.Body.Velocity, Vector3.UnitZ) < 5f, "knocked back");

            // A dead racer is pushed and spun again without a second death.
            var obstacle = crate.GetComponent<Obstacle>()!;
            Vector3 before = f.Body.Velocity;
            // Called directly instead of through a contact, so the change in velocity is this one
            // blow and no step of driving is mixed in.
            obstacle.Hit(f.Body);
            Assert.True(Vector3.Distance(before, f.Body.Velocity) > 3f);
            Assert.Equal(new[] { true }, recovery);
        }
    }

    [Fact]
    public void TheBikePushSidesTheOtherRacerAndIgnoresBodiesThatAreNotRacers()
    {
        using var f = new VehicleFixture(active: false);
        TestRacer other = f.Build(new Vector3(0.8f, 0.35f, 0.2f), active: true);
        f.Steps(1);
        var push = f.Racer.bikesCollisionCollider!.SceneObject.AddComponent(new BikeCollision { force = 40f });
        // Cleared after the step, so that the velocity checked below comes from the push and not
        // from driving.
        other.Body!.Velocity = Vector3.Zero;
        push.Push(other.bikesCollisionCollider);
        Assert.True(other.Body.Velocity.X > 0.2f, "pushed to its right, away from this racer");
        Assert.True(other.Body.AngularVelocity.Y > 0f, "spun about the up axis");

        // A body that belongs to no racer. No step runs after it is made, so gravity cannot move
        // it and a velocity other than zero could come only from the push.
        SceneObject box = f.World.CreateObject("Box");
        var boxBody = box.AddComponent(new RigidBody());
        var boxCollider = box.AddComponent(new BoxCollider());
        push.Push(boxCollider);
        push.Push(null);
        Assert.Equal(Vector3.Zero, boxBody.Velocity);
    }
}
