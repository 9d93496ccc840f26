using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// A group of constraints solved together (the constraints on its object and below, in hierarchy order),
/// blended in by <see cref="weight"/>. A <see cref="RigBuilder"/> lists rigs as its layers.
/// </summary>
public sealed class Rig : Component
{
    private readonly List<RigConstraint> _constraints = new();
    private bool _collected;

    /// <summary>How much the rig's solution replaces the animated pose (0..1).</summary>
    public float weight = 1f;

    /// <summary>The constraints found at the last build (found now if the rig was never built).</summary>
    public IReadOnlyList<RigConstraint> Constraints
    {
        get
        {
            if (!_collected)
                Collect();
            return _constraints;
        }
    }

    internal void Collect()
    {
        _collected = true;
        _constraints.Clear();
        SceneObject.GetComponentsInChildren(_constraints, includeInactive: true);
    }
}
