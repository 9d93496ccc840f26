/*
 * Drives one vector of a transform from its value at the first step to a fixed end. The base Tween
 * calls Begin once, then Apply with eased progress on each step; false from either makes it kill
 * the tween.
 */
using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tweening;

/// <summary>Moves or scales a transform; ends quietly when the transform's object is destroyed.</summary>
public sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private Vector3 _from;

    internal TransformTween(Transform transform, TweenedProperty property, Vector3 to, float duration)
        : base(duration, transform)
    {
        _transform = transform;
        Property = property;
        To = to;
    }

    /// <summary>What it drives.</summary>
    public TweenedProperty Property { get; }

    /// <summary>The end value.</summary>
    public Vector3 To { get; }

    /// <inheritdoc />
    protected override bool Begin()
    {
        // Read here, not in the constructor, so movement during a delay counts towards the start
        // value.
        if (!EngineObjects.IsAlive(_transform))
            return false;
        _from = Property switch
        {
            TweenedProperty.Position => _transform.Position,
            TweenedProperty.LocalPosition => _transform.LocalPosition,
            _ => _transform.LocalScale,
        };
        return true;
    }

    /// <inheritdoc />
    protected override bool Apply(float eased)
    {
        // Checked on every step, because the object can be destroyed between two steps.
        if (!EngineObjects.IsAlive(_transform))
            return false;
        // Eased progress outside 0..1 extrapolates: from 0 to 10, 1.1 gives 11.
        Vector3 value = _from + (To - _from) * eased;
        switch (Property)
        {
            case TweenedProperty.Position:
                _transform.Position = value;
                break;
            case TweenedProperty.LocalPosition:
                _transform.LocalPosition = value;
                break;
            default:
                _transform.LocalScale = value;
                break;
        }
        return true;
    }
}
