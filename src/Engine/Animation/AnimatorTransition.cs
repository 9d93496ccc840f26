namespace Spokes.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires when all its conditions hold and, with an
/// exit time, once the source state has played that far; then the two states cross-fade over
/// <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The name of the state it leads to.</summary>
    public string destination = "";

    /// <summary>Whether it waits for the source state to reach <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>Normalized time of the source state (1 = one play of its clip) from which it may fire.</summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds (0: an instant switch).</summary>
    public float duration = 0.25f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset;

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    /// <summary>The tests, all of which must hold.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>Adds a condition; returns this transition for chaining.</summary>
    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Makes it wait for the source state's normalized time; returns this transition.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
