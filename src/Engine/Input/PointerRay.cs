using System.Numerics;
using Spokes.Engine.Rendering;

namespace Spokes.Engine.Input;

/// <summary>
/// Rays through pointer positions. Pointers report pixels from the lower-left corner (y up); cameras take them
/// from the top-left, so the height is turned over here.
/// </summary>
public static class PointerRay
{
    /// <summary>The camera ray through a pointer position.</summary>
    public static Ray FromCamera(Camera camera, Vector2 pointerPosition)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenPointToRay(new Vector2(pointerPosition.X, camera.PixelSize.Y - pointerPosition.Y));
    }
}
