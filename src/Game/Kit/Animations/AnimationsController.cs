using Spokes.Engine.Animation;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Kit.Animations;

/// <summary>
/// The one gateway to an animated object's animator: re-raises the state events of all its behaviours by id
/// and sets its parameters.
/// </summary>
public class AnimationsController : Component
{
    internal Animator? _animator;

    internal List<AnimationBehaviour> _animationsBehaviours = new();

    private bool _constructed;

    public event Action<string>? OnAnimationStartEnter;

    public event Action<string>? OnAnimationFinishEnter;

    public event Action<string>? OnAnimationStartExit;

    public event Action<string>? OnAnimationFinishExit;

    public Animator? Animator => _animator;

    public IReadOnlyList<AnimationBehaviour> AnimationsBehaviours => _animationsBehaviours;

    /// <summary>Collects once: a second injection of the object must not subscribe the behaviours twice.</summary>
    public void Construct(IObjectResolver objectResolver)
    {
        if (_constructed || _animator is null)
            return;
        _constructed = true;
        List<AnimationBehaviour> behaviours = _animator.GetBehaviours<AnimationBehaviour>();
        foreach (AnimationBehaviour behaviour in behaviours)
        {
            objectResolver.Inject(behaviour);
            behaviour.OnAnimationStartEnter += OnAnimationStartEnterHandler;
            behaviour.OnAnimationFinishEnter += OnAnimationFinishEnterHandler;
            behaviour.OnAnimationStartExit += OnAnimationStartExitHandler;
            behaviour.OnAnimationFinishExit += OnAnimationFinishExitHandler;
        }
        _animationsBehaviours.AddRange(behaviours);
    }

    public void SetTrigger(string id) => _animator?.SetTrigger(id);

    public void SetValue(string id, bool value) => _animator?.SetBool(id, value);

    /// <summary>Integers go to a float parameter: the animator's parameters carry no integer form here.</summary>
    public void SetValue(string id, int value) => _animator?.SetFloat(id, value);

    public void SetValue(string id, float value) => _animator?.SetFloat(id, value);

    protected virtual void OnAnimationStartEnterHandler(string id, int layer) => OnAnimationStartEnter?.Invoke(id);

    protected virtual void OnAnimationFinishEnterHandler(string id, int layer) => OnAnimationFinishEnter?.Invoke(id);

    protected virtual void OnAnimationStartExitHandler(string id, int layer) => OnAnimationStartExit?.Invoke(id);

    protected virtual void OnAnimationFinishExitHandler(string id, int layer) => OnAnimationFinishExit?.Invoke(id);
}
