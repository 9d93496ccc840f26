using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Ui;

/// <summary>A selectable UI button: selecting shows its selected-state object.</summary>
public class Button : UiElement, ISelectable
{
    internal SceneObject? _selectedStateObject;
    internal bool _isSelected;

    public event Action<ISelectable>? OnSelected;

    public event Action<ISelectable>? OnDeselected;

    /// <summary>Whether the button starts selected (authored; selecting does not change it).</summary>
    public virtual bool IsSelected => _isSelected;

    public virtual void Select()
    {
        if (EngineObjects.IsAlive(_selectedStateObject))
            _selectedStateObject!.SetActive(true);
        OnSelected?.Invoke(this);
    }

    public virtual void Deselect()
    {
        if (EngineObjects.IsAlive(_selectedStateObject))
            _selectedStateObject!.SetActive(false);
        OnDeselected?.Invoke(this);
    }
}
