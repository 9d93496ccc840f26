using System.Numerics;

namespace Spokes.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one of them (<see cref="Collider"/>).</summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's body, or null for a static collider.</summary>
    public RigidBody? Body => Collider.AttachedRigidBody;

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The body of the collider touched, or null for a static collider.</summary>
    public RigidBody? OtherBody => Other.AttachedRigidBody;

    /// <summary>The contact point in the world (the mean of the touching points).</summary>
    public Vector3 Point { get; }

    /// <summary>The unit contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of this side relative to the other at the contact point as the step began (the approach).</summary>
    public Vector3 RelativeVelocity { get; }
}
