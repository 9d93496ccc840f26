namespace Spokes.Engine.Tweening;

/// <summary>Which part of a transform a tween drives.</summary>
public enum TweenedProperty
{
    /// <summary>World position.</summary>
    Position,

    /// <summary>Position relative to the parent.</summary>
    LocalPosition,

    /// <summary>Scale relative to the parent.</summary>
    LocalScale,
}
