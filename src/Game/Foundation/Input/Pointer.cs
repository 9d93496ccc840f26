using System.Numerics;

namespace Spokes.Game.Foundation.Input;

/// <summary>One pointer sample: contact, position and movement in screen pixels (y up), pressure only when above 0.</summary>
public readonly record struct Pointer(bool Contact, Vector2 Position, Vector2 Delta, float? Pressure);
