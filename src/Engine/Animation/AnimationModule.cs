using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// Runs the animation phase of every frame: every enabled <see cref="Animator"/> is evaluated, then every
/// enabled <see cref="RigBuilder"/> solves its inverse-kinematics layers, before the late updates.
/// </summary>
public sealed class AnimationModule : WorldModule
{
    private readonly List<Animator> _animators = new();
    private readonly List<RigBuilder> _rigs = new();
    private Animator[] _frame = Array.Empty<Animator>();

    /// <summary>Animators being evaluated.</summary>
    public int AnimatorCount => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Register(RigBuilder rig)
    {
        if (!_rigs.Contains(rig))
            _rigs.Add(rig);
    }

    internal void Unregister(RigBuilder rig) => _rigs.Remove(rig);

    /// <inheritdoc />
    protected internal override void Animate(float deltaTime)
    {
        float unscaled = World.Time.UnscaledDeltaTime;
        // State callbacks may enable or disable animators: walk a copy of this frame's list.
        int count = _animators.Count;
        if (_frame.Length < count)
            _frame = new Animator[Math.Max(count, _frame.Length * 2)];
        _animators.CopyTo(_frame);
        for (int i = 0; i < count; i++)
        {
            Animator animator = _frame[i];
            _frame[i] = null!;
            if (animator.IsActiveAndEnabled)
                animator.Tick(deltaTime, unscaled);
        }
        for (int i = 0; i < _rigs.Count; i++)
            _rigs[i].Solve();
    }
}
