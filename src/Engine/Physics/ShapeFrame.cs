using System.Numerics;

namespace Spokes.Engine.Physics;

/// <summary>
/// Where a collider's object sits in the frame its shapes are built in: the body's frame about its centre of
/// mass, or the collider's own frame for a static collider. Scale is the collider object's world scale.
/// </summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        Origin = origin;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>The collider object's origin in the frame.</summary>
    public Vector3 Origin { get; }

    /// <summary>The collider object's rotation in the frame.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The collider object's world scale.</summary>
    public Vector3 Scale { get; }

    /// <summary>Absolute scale, for sizes.</summary>
    public Vector3 AbsScale => Vector3.Abs(Scale);

    /// <summary>A point of the collider object's local space in the frame.</summary>
    public Vector3 Place(Vector3 local) => Origin + Vector3.Transform(local * Scale, Rotation);
}
