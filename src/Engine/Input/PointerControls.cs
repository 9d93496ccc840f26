using System.Numerics;

namespace Spokes.Engine.Input;

/// <summary>
/// The controls of one pointer in one frame: contact (button down or finger on the glass), position and movement
/// since the last frame in screen pixels from the lower-left corner (y up), and pressure (0 when none).
/// </summary>
public readonly record struct PointerControls(bool Contact, Vector2 Position, Vector2 Delta, float Pressure);
