namespace Spokes.Game.Foundation;

/// <summary>An element of a group of which one is selected (the UI button is one).</summary>
public interface ISelectable
{
    event Action<ISelectable>? OnSelected;

    event Action<ISelectable>? OnDeselected;

    bool IsSelected { get; }

    void Select();

    void Deselect();
}
