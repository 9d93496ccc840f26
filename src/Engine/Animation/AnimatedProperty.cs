namespace Spokes.Engine.Animation;

/// <summary>What a clip track drives on its node.</summary>
public enum AnimatedProperty
{
    /// <summary>The node's local position.</summary>
    LocalPosition,

    /// <summary>The node's local rotation (keys given as Euler degrees or quaternions).</summary>
    LocalRotation,

    /// <summary>The node's local scale.</summary>
    LocalScale,

    /// <summary>A colour property of one of the node's renderer's materials (its own per-instance copy).</summary>
    MaterialColor,

    /// <summary>The colour of the first component on the node that implements <see cref="IAnimatableColor"/>.</summary>
    Color,
}
