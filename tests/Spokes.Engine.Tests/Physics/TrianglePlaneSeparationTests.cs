/*
 * Compares TrianglePlaneSeparation.Apart, which takes just the two shapes, with Jitter2's exact
 * narrow phase. Rig owns a real physics world, so both shapes have bodies whose poses can be read.
 * A test moves the box with Place, asks Apart, and may then ask Touch about the same pose. Fixed
 * poses pin the plain answers, while the random run checks the one rule a cheap early-out must
 * keep: a touching pair is not called apart.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spokes.Engine.Physics;

namespace Spokes.Engine.Tests.Physics;

public class TrianglePlaneSeparationTests
{
    // One tilted triangle on a placed static body, and a box on a dynamic body to move about.
    private sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly TriangleShape Triangle;
        public readonly BoxShape Box = new(1f, 0.4f, 2f);
        public readonly Jitter2.Dynamics.RigidBody Body;

        public Rig()
        {
            var mesh = new TriangleMesh([new JVector(-3f, 0f, -3f), new JVector(3f, 0.5f, -3f), new JVector(0f, 1f, 4f)], [0, 1, 2]);
            Triangle = new TriangleShape(mesh, 0);
            Jitter2.Dynamics.RigidBody ground = World.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            // The ground is turned and shifted, so an answer worked out in the triangle's local
            // space, without its body's pose, would come out different.
            ground.Orientation = JQuaternion.CreateRotationZ(0.2f);
            ground.Position = new JVector(0.5f, -0.2f, 0.3f);
            ground.AddShape(Triangle, MassInertiaUpdateMode.Preserve);
            Body = World.CreateRigidBody();
            Body.AddShape(Box);
        }

        public void Place(JVector position, JQuaternion orientation)
        {
            Body.Position = position;
            Body.Orientation = orientation;
        }

        public bool Touch()
        {
            // RigidBody is set because the constructor added the triangle to the ground body.
            // Poses are read at call time, so Touch sees the latest Place without a world step.
            ref RigidBodyData a = ref Triangle.RigidBody.Data;
            ref RigidBodyData b = ref Body.Data;
            return NarrowPhase.MprEpa(Triangle, Box, a.Orientation, b.Orientation, a.Position, b.Position, out _, out _, out _, out _);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// In the last case the box centre is about 0.27 from the tilted plane, but the box reaches
    /// about 0.44 along the normal, so it crosses. At y = 3 the distance is about 2.66, well clear.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, true)]     // well above
    [InlineData(0f, -3f, 0f, true)]    // well below
    [InlineData(0f, 0.5f, 0f, false)]  // through the plane
    public void A_box_wholly_on_one_side_of_the_plane_is_apart(float x, float y, float z, bool apart)
    {
        using var rig = new Rig();
        rig.Place(new JVector(x, y, z), JQuaternion.Identity);
        Assert.Equal(apart, TrianglePlaneSeparation.Apart(rig.Triangle, rig.Box));
    }

    [Fact]
    public void Apart_never_drops_a_pair_the_exact_test_finds_touching()
    {
        using var rig = new Rig();
        // The fixed seed repeats the same poses on each run, so the pose number in a failure
        // message can be looked up again.
        var random = new Random(7);
        int apart = 0, touching = 0;
        for (int i = 0; i < 4000; i++)
        {
            var position = new JVector(random.NextSingle() * 8f - 4f, random.NextSingle() * 4f - 2f, random.NextSingle() * 8f - 4f);
            var axis = JVector.Normalize(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            rig.Place(position, JQuaternion.CreateFromAxisAngle(axis, random.NextSingle() * 6.3f));
            bool isApart = TrianglePlaneSeparation.Apart(rig.Triangle, rig.Box);
            bool touches = rig.Touch();
            // The check goes one way. A box may cross the endless plane yet miss the triangle's
            // edges, so neither apart nor touching is a valid outcome.
            Assert.False(isApart && touches, $"pose {i} touches but was called apart");
            apart += isApart ? 1 : 0;
            touching += touches ? 1 : 0;
        }
        // Both kinds of pose came up often enough for the check to mean something.
        Assert.True(apart > 1000 && touching > 300, $"apart {apart}, touching {touching}");
    }
}
