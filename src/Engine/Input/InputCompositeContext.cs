using System.Numerics;

namespace Spokes.Engine.Input;

/// <summary>What a composite reads its parts through: every control bound to a part, combined.</summary>
public readonly struct InputCompositeContext
{
    private readonly InputModule _input;
    private readonly CompositeParts _parts;

    internal InputCompositeContext(InputModule input, CompositeParts parts)
    {
        _input = input;
        _parts = parts;
    }

    /// <summary>True when any control of the part is pressed (or its value is above a half).</summary>
    public bool ReadButton(string part)
    {
        bool pressed = false;
        foreach (ControlPath path in _parts.Get(part))
            pressed |= _input.ReadControl(path).X > 0.5f;
        return pressed;
    }

    /// <summary>The vector of the part's controls with the greatest magnitude.</summary>
    public Vector2 ReadVector2(string part)
    {
        Vector2 best = Vector2.Zero;
        foreach (ControlPath path in _parts.Get(part))
        {
            Vector2 v = _input.ReadControl(path);
            if (v.LengthSquared() > best.LengthSquared())
                best = v;
        }
        return best;
    }

    /// <summary>The value of the part's controls farthest from zero.</summary>
    public float ReadAxis(string part)
    {
        float best = 0f;
        foreach (ControlPath path in _parts.Get(part))
        {
            float v = _input.ReadControl(path).X;
            if (MathF.Abs(v) > MathF.Abs(best))
                best = v;
        }
        return best;
    }
}

/// <summary>The control paths bound to each part of one composite.</summary>
internal sealed class CompositeParts
{
    private static readonly ControlPath[] _none = Array.Empty<ControlPath>();
    private readonly Dictionary<string, ControlPath[]> _parts = new(StringComparer.OrdinalIgnoreCase);

    public void Add(string part, ControlPath path)
    {
        _parts.TryGetValue(part, out ControlPath[]? list);
        _parts[part] = [.. list ?? _none, path];
    }

    public ControlPath[] Get(string part) => _parts.TryGetValue(part, out ControlPath[]? list) ? list : _none;
}
