using Spokes.Engine.Animation;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// The base of every screen. Display and hide play the authored animations by trigger; the animations call
/// back when they end, which raises the screen's events.
/// </summary>
public class AbstractScreen : UiElement
{
    internal Animator? _animator;
    internal string _displayAnimationKey = "";
    internal string _hideAnimationKey = "";

    public event Action? OnDisplay;

    public event Action? OnHide;

    public virtual void Display()
    {
        if (_animator is not null)
            _animator.SetTrigger(_displayAnimationKey);
    }

    public virtual void Hide()
    {
        if (_animator is not null)
            _animator.SetTrigger(_hideAnimationKey);
    }

    public void OnDisplayAnimationEnded() => OnDisplay?.Invoke();

    public void OnHideAnimationEnded() => OnHide?.Invoke();
}
