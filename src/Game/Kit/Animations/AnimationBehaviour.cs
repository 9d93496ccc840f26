using Spokes.Engine.Animation;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Kit.Animations;

/// <summary>
/// Placed on an animator state: reports under its id when the state starts being entered, when the blend into
/// it is over, when it starts being left and when the blend out of it is over.
/// </summary>
public class AnimationBehaviour : StateMachineBehaviour
{
    internal string _id = string.Empty;

    private bool _isActive;

    // Grows on every enter and exit, so only the newest wait of a quick enter/exit/enter may finish.
    private int _version;

    public event Action<string, int>? OnAnimationStartEnter;

    public event Action<string, int>? OnAnimationFinishEnter;

    public event Action<string, int>? OnAnimationStartExit;

    public event Action<string, int>? OnAnimationFinishExit;

    public string Id => _id;

    /// <summary>True from the moment its state is entered until it is left.</summary>
    public bool IsActive => _isActive;

    public sealed override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        OnStateEnter(animator, stateInfo, layerIndex, animator.controller);

    public sealed override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        OnStateExit(animator, stateInfo, layerIndex, animator.controller);

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex, AnimatorController? controller)
    {
        _isActive = true;
        int version = ++_version;
        OnAnimationStartEnter?.Invoke(_id, layerIndex);
        FinishAsync(animator, layerIndex, version, true).Forget();
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex, AnimatorController? controller)
    {
        _isActive = false;
        int version = ++_version;
        OnAnimationStartExit?.Invoke(_id, layerIndex);
        FinishAsync(animator, layerIndex, version, false).Forget();
    }

    /// <summary>A fresh copy for each animator: no listeners or state of the authored one.</summary>
    protected override StateMachineBehaviour Clone()
    {
        var copy = (AnimationBehaviour)base.Clone();
        copy._isActive = false;
        copy._version = 0;
        copy.OnAnimationStartEnter = null;
        copy.OnAnimationFinishEnter = null;
        copy.OnAnimationStartExit = null;
        copy.OnAnimationFinishExit = null;
        return copy;
    }

    private async Task FinishAsync(Animator animator, int layerIndex, int version, bool entering)
    {
        await animator.World.Tasks.WaitWhile(
            () => version == _version && EngineObjects.IsAlive(animator) && animator.IsInTransition(layerIndex));
        if (version != _version || !EngineObjects.IsAlive(animator))
            return;
        if (entering)
            OnAnimationFinishEnter?.Invoke(_id, layerIndex);
        else
            OnAnimationFinishExit?.Invoke(_id, layerIndex);
    }
}
