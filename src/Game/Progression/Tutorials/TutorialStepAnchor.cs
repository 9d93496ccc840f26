using System.Collections;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// A scene's stand-in for one tutorial step: registered with the manager while enabled and injected, it runs
/// its behaviours when its step becomes current and undoes them when the step completes. Subclasses say what
/// completes the step.
/// </summary>
public class TutorialStepAnchor : Component
{
    private const string RegisterRoutine = "RegisterWhenInjected";

    internal string _id = string.Empty;
    internal List<ITutorialStepBehavior> _tutorialStepBehaviors = new();

    private readonly Func<bool> _isReady;
    private TutorialManager? _tutorialManager;
    private bool _isActive;
    private bool _isConstructed;
    private bool _isRegistered;

    public TutorialStepAnchor() => _isReady = () => _isConstructed;

    public string Id => _id;

    public IReadOnlyList<ITutorialStepBehavior> Behaviors => _tutorialStepBehaviors;

    /// <summary>Whether the anchor is enabled.</summary>
    public bool IsActive => _isActive;

    public bool IsConstructed => _isConstructed;

    protected TutorialManager? TutorialManager => _tutorialManager;

    public void Construct(TutorialManager tutorialManager, IObjectResolver objectResolver)
    {
        ArgumentNullException.ThrowIfNull(objectResolver);
        foreach (ITutorialStepBehavior behavior in _tutorialStepBehaviors)
        {
            if (behavior is not null)
                objectResolver.Inject(behavior);
        }
        _tutorialManager = tutorialManager;
        _isConstructed = true;
    }

    public void Complete() => _tutorialManager?.CompleteTutorialStep(_id);

    public virtual void Activate()
    {
        foreach (ITutorialStepBehavior behavior in _tutorialStepBehaviors)
            behavior?.Activate();
    }

    public virtual void Deactivate()
    {
        foreach (ITutorialStepBehavior behavior in _tutorialStepBehaviors)
            behavior?.Deactivate();
    }

    protected override void OnEnable()
    {
        _isActive = true;
        if (_isConstructed)
            Register();
        else
            StartRoutine(RegisterRoutine, RegisterWhenInjected());
    }

    protected override void OnDisable()
    {
        _isActive = false;
        StopRoutine(RegisterRoutine);
        if (_isConstructed)
            Unregister();
    }

    /// <summary>Hands the anchor to the manager; tap anchors hook the global press first.</summary>
    protected virtual void Register()
    {
        if (_isRegistered || _tutorialManager is null)
            return;
        _isRegistered = true;
        _tutorialManager.RegisterTutorialAnchor(this);
    }

    protected virtual void Unregister()
    {
        if (!_isRegistered)
            return;
        _isRegistered = false;
        _tutorialManager?.UnregisterTutorialAnchor(this);
    }

    private IEnumerator RegisterWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (_isActive && IsActiveAndEnabled)
            Register();
    }
}
