/*
 * Snaps the camera target to the living bike's position, then eases its rotation toward the track
 * direction.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Game.Race.Vehicle;

// The camera target: follows the bike, turned smoothly along the track.
public partial class PlayerBike
{
    private void FollowWithCameraTarget()
    {
        if (cameraTarget is null || IsDead)
            return;
        cameraTarget.Position = Transform.Position;
        Vector3 up = vehicleController.Up;
        Vector3 forward = up.LengthSquared() > 1e-10f ? VectorMath.ProjectOnPlane(SplineForward, up) : SplineForward;
        forward = VectorMath.Normalize(forward);
        // Track direction parallel to up projects to nothing; the position has already moved, the
        // rotation stays.
        if (forward == Vector3.Zero)
            return;
        Quaternion wanted = RotationMath.LookRotation(forward, Vector3.UnitY);
        // The clamp prevents overshoot: 0.02 s at speed 5 covers a tenth.
        cameraTarget.Rotation = RotationMath.Lerp(cameraTarget.Rotation, wanted, Math.Clamp(Time.FixedDeltaTime * cameraSpeed, 0f, 1f));
    }
}
