namespace Spokes.Engine.Tweening;

/// <summary>Drives a number from one value to another through a setter (opacity, volume, a gauge).</summary>
public sealed class ValueTween : Tween
{
    private readonly Action<float> _setter;

    internal ValueTween(float from, float to, float duration, Action<float> setter, object? target)
        : base(duration, target)
    {
        From = from;
        To = to;
        _setter = setter;
    }

    /// <summary>The start value.</summary>
    public float From { get; }

    /// <summary>The end value.</summary>
    public float To { get; }

    /// <inheritdoc />
    protected override bool Begin() => true;

    /// <inheritdoc />
    protected override bool Apply(float eased)
    {
        _setter(From + (To - From) * eased);
        return true;
    }
}
