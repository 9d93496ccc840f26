/*
 * Parses pointer paths, ignoring case in pointer and control names. "<Touchscreen>/touch2/press"
 * gives layout Touchscreen, index 2 and Press. A malformed path gives the default value, whose
 * Control is None, and InputAction skips such bindings.
 */
namespace Spokes.Engine.Input;

/// <summary>What a pointer control path reads.</summary>
internal enum PointerControl
{
    None,
    Press,
    Position,
    Delta,
    Pressure,
}

/// <summary>A parsed control path: device layout, pointer index and control.</summary>
internal readonly record struct ControlPath(string Layout, int Index, PointerControl Control)
{
    public static ControlPath Parse(string path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '<')
            return default;
        int close = path.IndexOf('>', StringComparison.Ordinal);
        if (close < 0)
            return default;
        string layout = path[1..close];
        string[] parts = path[(close + 1)..].Split('/', StringSplitOptions.RemoveEmptyEntries);
        int index = 0;
        int at = 0;
        // With two or more segments the first must name a pointer, so "<Mouse>/position/x" is
        // refused. "primaryTouch" keeps index 0, and "touch" without a number is refused.
        if (parts.Length > 1)
        {
            string pointer = parts[0];
            if (pointer.StartsWith("touch", StringComparison.OrdinalIgnoreCase) && int.TryParse(pointer.AsSpan(5), out int n))
                index = n;
            else if (!pointer.Equals("primaryTouch", StringComparison.OrdinalIgnoreCase))
                return default;
            at = 1;
        }
        if (parts.Length <= at)
            return default;
        // An unknown control keeps its layout and index but reads as None, so callers must test
        // Control.
        PointerControl control = parts[at].ToLowerInvariant() switch
        {
            "press" or "leftbutton" or "tip" => PointerControl.Press,
            "position" => PointerControl.Position,
            "delta" => PointerControl.Delta,
            "pressure" => PointerControl.Pressure,
            _ => PointerControl.None,
        };
        return new ControlPath(layout, index, control);
    }
}
