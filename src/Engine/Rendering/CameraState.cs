using System.Numerics;

namespace Spokes.Engine.Rendering;

/// <summary>Where a camera is, where it looks and its lens.</summary>
/// <param name="Position">World position.</param>
/// <param name="Rotation">World rotation (+z is the view direction).</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
/// <param name="NearClipPlane">Nearest distance drawn.</param>
/// <param name="FarClipPlane">Farthest distance drawn.</param>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClipPlane, float FarClipPlane)
{
    /// <summary>A blend from a to b (t in 0..1, used as is).</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.NearClipPlane + (b.NearClipPlane - a.NearClipPlane) * t,
        a.FarClipPlane + (b.FarClipPlane - a.FarClipPlane) * t);
}
