using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Foundation.Ui;

/// <summary>Press feedback: the image shows another sprite while the element is pressed.</summary>
public class InteractableClickChangeSpriteEffect : Component
{
    internal Interactable? _interactable;
    internal Image? _image;
    internal Sprite? _clickedSprite;
    internal Sprite? _defaultSprite;

    protected override void OnEnable()
    {
        _interactable!.OnPointerDown += OnPointerDownHandler;
        _interactable.OnPointerUp += OnPointerUpHandler;
        _defaultSprite = _image!.Sprite;
    }

    protected override void OnDisable()
    {
        _interactable!.OnPointerDown -= OnPointerDownHandler;
        _interactable.OnPointerUp -= OnPointerUpHandler;
        // Switched off mid-press (a pooled button): without this it would come back showing the pressed
        // sprite and take that as its default.
        if (EngineObjects.IsAlive(_image))
            _image!.Sprite = _defaultSprite;
    }

    private void OnPointerDownHandler() => _image!.Sprite = _clickedSprite;

    private void OnPointerUpHandler() => _image!.Sprite = _defaultSprite;
}
