using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>An inverse-kinematics constraint of a <see cref="Rig"/>.</summary>
public abstract class RigConstraint : Component
{
    /// <summary>How much its solution replaces the animated pose (0..1), times the rig's weight.</summary>
    public float weight = 1f;

    /// <summary>Whether its bones are all set.</summary>
    public abstract bool IsValid { get; }

    /// <summary>Called when the rig is rebuilt: forget what was learned from the bones.</summary>
    internal abstract void Bind();

    /// <summary>Moves the bones toward the target by the effective weight.</summary>
    internal abstract void Solve(float effectiveWeight);

    /// <summary>A frame without a solve: the bones keep the last solved pose.</summary>
    internal abstract void Hold();
}
