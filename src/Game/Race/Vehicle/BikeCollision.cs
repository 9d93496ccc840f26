using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>On a racer's bike-to-bike collider: pushes the other racer sideways and spins it.</summary>
public class BikeCollision : Component, IContactHandler
{
    /// <summary>Strength of the push and the spin.</summary>
    public float force;

    /// <summary>The player's bike; not used by the push.</summary>
    public VehicleBase? playerBike;

    public void OnContactBegin(in Contact contact) => Push(contact.Other);

    /// <summary>Pushes the racer whose collider this one met; any other collider is ignored.</summary>
    public void Push(Collider? otherCollider)
    {
        RigidBody? other = otherCollider?.AttachedRigidBody;
        if (other is null || !other.SceneObject.TryGetComponent(out VehicleBase _))
            return;
        Transform otherTransform = otherCollider!.Transform;
        Vector3 d = VectorMath.Normalize(otherTransform.Position - Transform.Position);
        Vector3 right = otherTransform.Right;
        Vector3 push = right.LengthSquared() < float.Epsilon ? Vector3.Zero : VectorMath.Project(d, right);
        other.AddForce(push * force, ForceMode.Impulse);
        other.AddTorque(force * Transform.InverseTransformDirection(Transform.Up), ForceMode.Impulse);
    }
}
