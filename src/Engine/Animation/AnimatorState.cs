namespace Spokes.Engine.Animation;

/// <summary>A state of a layer's state machine: a clip played at a speed, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    /// <summary>A state of a name playing a clip (or nothing).</summary>
    public AnimatorState(string name, AnimationClip? motion = null)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.motion = motion;
    }

    /// <summary>Its name, unique in its layer.</summary>
    public string name;

    /// <summary>The clip it plays, or null (a state that holds the defaults).</summary>
    public AnimationClip? motion;

    /// <summary>Playback speed.</summary>
    public float speed = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter;

    /// <summary>Its outgoing transitions, tested in order.</summary>
    public List<AnimatorTransition> transitions = new();

    /// <summary>
    /// Behaviours placed on it. These are templates: every animator gets its own copies (see
    /// <see cref="Animator.GetBehaviours{T}(List{T})"/>).
    /// </summary>
    public List<StateMachineBehaviour> behaviours = new();

    /// <summary>Adds a transition to another state.</summary>
    public AnimatorTransition AddTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition { destination = destination, duration = duration };
        transitions.Add(t);
        return t;
    }

    /// <summary>Places a behaviour (template) on the state; returns it.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        return behaviour;
    }
}
