using System.Numerics;
using Spokes.Engine.Rendering;

namespace Spokes.Engine.UI;

/// <summary>
/// Lets a world-space canvas be seen and hit through a renderer camera. The camera measures screen points from
/// the top-left corner; the UI from the lower-left, so y is turned over here.
/// </summary>
public sealed class CameraUiProjection : IUiCamera
{
    /// <summary>A projection through a camera.</summary>
    public CameraUiProjection(Camera camera) => Camera = camera ?? throw new ArgumentNullException(nameof(camera));

    /// <summary>The camera.</summary>
    public Camera Camera { get; }

    /// <inheritdoc />
    public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
    {
        Vector3 p = Camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, Camera.PixelSize.Y - p.Y);
        return p.Z > 0f;
    }

    /// <inheritdoc />
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        Ray ray = Camera.ScreenPointToRay(new Vector2(screen.X, Camera.PixelSize.Y - screen.Y));
        return (ray.Origin, ray.Direction);
    }
}
