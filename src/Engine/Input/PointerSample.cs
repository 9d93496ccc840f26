using System.Numerics;

namespace Spokes.Engine.Input;

/// <summary>One pointer sample: contact, position and delta in screen pixels (y up), and pressure when above 0.</summary>
public readonly record struct PointerSample(bool Contact, Vector2 Position, Vector2 Delta, float? Pressure);

/// <summary>
/// The engine's "Pointer" composite: parts contact (button), position and delta (vectors, the largest control
/// wins), pressure (axis, absent unless above 0).
/// </summary>
public sealed class PointerSampleComposite : InputComposite<PointerSample>
{
    /// <inheritdoc />
    public override PointerSample ReadValue(in InputCompositeContext context)
    {
        float pressure = context.ReadAxis("pressure");
        return new PointerSample(context.ReadButton("contact"), context.ReadVector2("position"), context.ReadVector2("delta"), pressure > 0f ? pressure : null);
    }
}
