using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// A step that completes on any press anywhere while its step is current. The press during which the step
/// became current does not count, so one press never passes two tap steps in a row.
/// </summary>
public class TutorialStepTapAnchor : TutorialStepAnchor
{
    private InputManager? _inputManager;
    private bool _isListening;
    private long _activatedFrame = -1;

    public void Construct(InputManager inputManager) => _inputManager = inputManager;

    public override void Activate()
    {
        base.Activate();
        _activatedFrame = World.Time.FrameCount;
    }

    public virtual void OnInputMangerPointerDownHandler(InputData data)
    {
        if (World.Time.FrameCount == _activatedFrame)
            return;
        Complete();
    }

    protected override void Register()
    {
        if (_inputManager is not null && !_isListening)
        {
            _inputManager.OnPointerDown += OnInputMangerPointerDownHandler;
            _isListening = true;
        }
        base.Register();
    }

    protected override void Unregister()
    {
        if (_inputManager is not null && _isListening)
            _inputManager.OnPointerDown -= OnInputMangerPointerDownHandler;
        _isListening = false;
        base.Unregister();
    }
}
