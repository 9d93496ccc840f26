namespace Spokes.Engine.Animation;

/// <summary>
/// Code placed on an animator state. Each animator works on its own copy of the behaviours of its controller's
/// states (made by <see cref="Clone"/>). When a transition starts, the state being left gets
/// <see cref="OnStateExit"/> and then the state being entered gets <see cref="OnStateEnter"/>; the cross-fade
/// runs afterwards (<see cref="Animator.IsInTransition"/> is true until it ends). The default state of a
/// layer is entered at the animator's first evaluation.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state it sits on (set on the animator's copy).</summary>
    public string StateName { get; internal set; } = "";

    /// <summary>The state starts being entered.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state starts being left.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The copy an animator works on; by default a field-by-field copy of the template.</summary>
    protected internal virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
