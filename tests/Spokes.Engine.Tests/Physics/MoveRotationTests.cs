/*
 * Checks that MoveRotation takes effect at the call, leaves position and velocity alone, and
 * ignores quaternions that cannot be turned into a rotation.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class MoveRotationTests
{
    [Fact]
    public void A_rotation_move_turns_the_body_where_it_stands_and_keeps_its_motion()
    {
        (World world, PhysicsModule physics) = NewWorld();
        using (world)
        {
            physics.Gravity = Vector3.Zero;
            RigidBody body = Box(world, new Vector3(1f, 2f, 3f));
            world.RunFrames(1);
            body.Velocity = new Vector3(0f, 0f, 4f);
            Vector3 at = body.Position;
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            // Twice a unit quaternion has length 2 but stands for the same rotation, so callers
            // need not normalise first. The result is compared before any further frame runs, and
            // once more after one, when the simulation has stepped the body.
            body.MoveRotation(turn * 2f);
            Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.99999f);
            Assert.Equal(at, body.Position);
            Assert.Equal(new Vector3(0f, 0f, 4f), body.Velocity);
            world.RunFrames(1);
            Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.9999f);
        }
    }

    /// <summary>
    /// Normalising divides by the length: zero gives nothing to divide by, and NaN or infinity
    /// would spread NaN through the rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0f, 1f)]
    public void A_rotation_without_length_or_not_finite_is_ignored(float x, float y, float z, float w)
    {
        (World world, _) = NewWorld();
        using (world)
        {
            RigidBody body = Box(world, Vector3.Zero);
            Quaternion before = body.Rotation;
            body.MoveRotation(new Quaternion(x, y, z, w));
            Assert.Equal(before, body.Rotation);
        }
    }
}
