/*
 * Holds one colour and notifies when another attribute's colour replaces it. SetInstance passes on
 * only a colour far enough from the stored one, and CopyInstance fills a new attribute through
 * that same path.
 */
using Spokes.Engine.Mathematics;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A colour; it changes only through <see cref="SetInstance"/>, and ignores differences too small to see.</summary>
public class ColorAttribute : BaseAttribute
{
    /// <summary>
    /// Compared with a squared distance, so it stands for a distance of 0.00001 over the four
    /// channels; a change of 0.001 in one channel gives 0.000001 and passes.
    /// </summary>
    private const float MinSquaredDistance = 1e-10f;

    internal Color _value;

    public ColorAttribute()
    {
    }

    public ColorAttribute(Color value) => _value = value;

    public event Action<Color>? OnValueChanged;

    public Color Value => _value;

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        Color other = ((ColorAttribute)attribute!)._value;
        float dr = _value.R - other.R;
        float dg = _value.G - other.G;
        float db = _value.B - other.B;
        float da = _value.A - other.A;
        if (dr * dr + dg * dg + db * db + da * da < MinSquaredDistance)
            return;
        _value = other;
        RaiseChanged();
        OnValueChanged?.Invoke(_value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new ColorAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
