using System.Numerics;

namespace Spokes.Engine.UI;

/// <summary>
/// The projection a world-space canvas is seen and hit through. Screen points are in pixels from the lower-left
/// corner with y up. The renderer's camera implements or adapts it.
/// </summary>
public interface IUiCamera
{
    /// <summary>The screen pixel a world point falls on; false when it is behind the camera.</summary>
    bool WorldToScreenPoint(Vector3 world, out Vector2 screen);

    /// <summary>The ray from the camera through a screen pixel (direction normalised).</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);
}
