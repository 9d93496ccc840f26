using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tweening;

/// <summary>Tweens started from a transform, run by its world's <see cref="TweenModule"/>.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to a point over a duration.</summary>
    public static TransformTween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Module(transform).Start(transform, TweenedProperty.Position, to, duration);

    /// <summary>Moves the local position to a point over a duration.</summary>
    public static TransformTween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Module(transform).Start(transform, TweenedProperty.LocalPosition, to, duration);

    /// <summary>Scales the local scale to a value over a duration.</summary>
    public static TransformTween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Module(transform).Start(transform, TweenedProperty.LocalScale, to, duration);

    /// <summary>Scales the local scale to the same value on every axis over a duration.</summary>
    public static TransformTween TweenLocalScale(this Transform transform, float to, float duration) =>
        TweenLocalScale(transform, new Vector3(to), duration);

    /// <summary>Kills the transform's running tweens; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Module(transform).Kill(transform, complete);

    private static TweenModule Module(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.World.GetModule<TweenModule>();
    }
}
