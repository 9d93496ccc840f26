namespace Spokes.Engine.Animation;

/// <summary>
/// One state machine of an animator controller. Layers are evaluated in order; a later layer overrides the
/// properties its states animate, blended by its weight.
/// </summary>
public sealed class AnimatorLayer
{
    /// <summary>A layer of a name.</summary>
    public AnimatorLayer(string name) => this.name = name ?? "";

    /// <summary>Its name.</summary>
    public string name;

    /// <summary>Weight at start and after a rebind (the first layer always counts fully).</summary>
    public float defaultWeight = 1f;

    /// <summary>The states.</summary>
    public List<AnimatorState> states = new();

    /// <summary>The state it starts in (null: the first state).</summary>
    public string? defaultState;

    /// <summary>Transitions tested before the current state's own, from whatever state plays.</summary>
    public List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>Adds a state; the first one added is the default unless <see cref="defaultState"/> says otherwise.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        var state = new AnimatorState(stateName, motion);
        states.Add(state);
        return state;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition { destination = destination, duration = duration };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>A state by name, or null.</summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (AnimatorState s in states)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }
}
