using Spokes.Engine.Input;

namespace Spokes.Game.Foundation.Input;

/// <summary>
/// The "Pointer" composite read as a <see cref="Pointer"/>: parts contact (button), position and delta (the
/// largest vector of the part's controls wins), pressure (absent unless above 0) and inputId (never read).
/// </summary>
public sealed class PointerComposite : InputComposite<Pointer>
{
    public const string Name = "Pointer";

    private static int _registered;

    /// <summary>Registers the composite under its name, once per run.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0)
            InputComposites.Register<PointerComposite>(Name);
    }

    public override Pointer ReadValue(in InputCompositeContext context)
    {
        float pressure = context.ReadAxis("pressure");
        return new Pointer(context.ReadButton("contact"), context.ReadVector2("position"), context.ReadVector2("delta"), pressure > 0f ? pressure : null);
    }
}
