using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tweening;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Foundation.Ui;

/// <summary>Press feedback: the element squeezes while pressed and springs back on release or slide-off, in unscaled time.</summary>
public class InteractableClickResizeEffect : Component
{
    internal Interactable? _interactable;
    internal float _clickedResize = 0.95f;
    internal float _duration = 0.05f;
    // Kept for authored data: the custom node is used whenever one is set.
    internal bool _isCustomTransform;
    internal Transform? _customTransform;
    internal float _startScale;

    /// <summary>The node it squeezes: the custom one when set and alive, else the interactable's.</summary>
    private Transform ScaledNode => EngineObjects.IsAlive(_customTransform) ? _customTransform! : _interactable!.Transform;

    protected virtual void OnPointerDownHandler() => TweenTo(_clickedResize);

    protected virtual void OnPointerUpHandler() => TweenTo(_startScale);

    protected virtual void OnPointerExitHandler() => TweenTo(_startScale);

    protected override void OnEnable()
    {
        _interactable!.OnPointerDown += OnPointerDownHandler;
        _interactable.OnPointerUp += OnPointerUpHandler;
        _interactable.OnPointerExit += OnPointerExitHandler;
        // Read from the node it squeezes, so the release restores that node's own scale.
        _startScale = ScaledNode.LocalScale.X;
    }

    protected override void OnDisable()
    {
        _interactable!.OnPointerDown -= OnPointerDownHandler;
        _interactable.OnPointerUp -= OnPointerUpHandler;
        _interactable.OnPointerExit -= OnPointerExitHandler;
        // Switched off mid-press (a pooled button hidden by its own press): put the scale back, or the next
        // enabling would take the squeezed scale as its start and the button would shrink with every use.
        if (EngineObjects.IsAlive(_interactable) && EngineObjects.IsAlive(ScaledNode))
        {
            ScaledNode.KillTweens();
            ScaledNode.LocalScale = new Vector3(_startScale);
        }
    }

    private void TweenTo(float scale) => ScaledNode.TweenLocalScale(scale, _duration).SetIgnoreTimeScale();
}
