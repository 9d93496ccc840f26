/*
 * Sets the velocities the solver integrates in a fixed step. FixedStep calls the three passes in
 * order, once moved transforms are taken in and joints built. All walk _bodies and need each
 * entry's PhysicsBody to exist. Poses are left to the solver, except when a kinematic body
 * teleports.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spokes.Engine.Physics;

// What moves bodies in a step besides contacts: kinematic bodies driven to their transforms, forces and gravity,
// and the velocities each step starts from.
public sealed partial class PhysicsModule
{
    private void DriveKinematicBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (!body.IsKinematic)
                continue;
            JBody physics = body.PhysicsBody!;
            Transform t = body.Transform;
            Quaternion targetRotation = t.Rotation;
            // The library positions a body by its centre of mass, so the offset is rotated and
            // added to the transform's origin.
            Vector3 target = t.Position + Vector3.Transform(body.CenterOfMass, targetRotation);
            Vector3 current = physics.Position.ToNumerics();
            if (Vector3.Distance(target, current) > KinematicTeleportDistance)
            {
                TeleportFromTransform(body);
                continue;
            }
            Vector3 velocity = (target - current) / dt;
            Quaternion delta = targetRotation * Quaternion.Conjugate(physics.Orientation.ToNumerics());
            // A quaternion and its negative are the same rotation; W of zero or more picks the
            // shorter way, 90 degrees back instead of 270 forward.
            if (delta.W < 0f)
                delta = -delta;
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            float sinHalf = axis.Length();
            // A quarter turn has sinHalf and W near 0.707, so the angle is 1.571 radians, over dt.
            // A near-zero axis has no direction to divide out.
            Vector3 angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
            physics.Velocity = velocity.ToJ();
            physics.AngularVelocity = angular.ToJ();
            if (!physics.IsActive && (velocity != Vector3.Zero || angular != Vector3.Zero))
                physics.SetActivationState(true);
        }
    }

    private void ApplyForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (body.IsKinematic)
                continue;
            JBody physics = body.PhysicsBody!;
            // Left set, this would make a later switch to kinematic snap instead of drive.
            body.SnapToTransform = false;
            // Stays below 1 for any drag: 50 at dt 0.02 gives 0.5.
            physics.Damping = (1f - 1f / (1f + body.Drag * dt), 1f - 1f / (1f + body.AngularDrag * dt));
            Vector3 force = body.PendingForce;
            Vector3 torque = body.PendingTorque;
            // Cleared once read, so a force acts for one step only.
            body.ClearPending();
            // A sleeping body stays put; anything that pushed it has woken it already.
            bool gravity = body.UseGravity && physics.IsActive && Gravity != Vector3.Zero;
            if (force != Vector3.Zero || gravity)
                physics.Velocity = (physics.Velocity.ToNumerics() + force * (dt / body.Mass) + (gravity ? Gravity * dt : Vector3.Zero)).ToJ();
            if (torque != Vector3.Zero)
                physics.AngularVelocity = (physics.AngularVelocity.ToNumerics() + PhysicsConvert.Mul(physics.Data.InverseInertiaWorld, torque) * dt).ToJ();
        }
    }

    /// <summary>
    /// Includes kinematic bodies, and must run before contacts change the velocities.
    /// </summary>
    private void RememberVelocities()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            JBody physics = body.PhysicsBody!;
            body.StepStartVelocity = physics.Velocity.ToNumerics();
            body.StepStartAngularVelocity = physics.AngularVelocity.ToNumerics();
        }
    }
}
