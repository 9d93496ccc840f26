namespace Spokes.Engine.Physics;

/// <summary>A physics-library shape that belongs to one of our colliders.</summary>
internal interface IColliderShape
{
    /// <summary>The collider that made it.</summary>
    Collider Owner { get; }
}
