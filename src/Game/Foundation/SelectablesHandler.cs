/*
 * Listens to each element's OnSelected while enabled and answers by deselecting the remembered
 * element, so the group stays exclusive only for selections made between OnEnable and OnDisable.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation;

/// <summary>Keeps one element of a group selected: selecting another deselects the one selected before.</summary>
public sealed class SelectablesHandler : Component
{
    internal ISelectable?[] _selectables = Array.Empty<ISelectable?>();

    private ISelectable? _currentSelectable;

    public ISelectable? CurrentSelectable => _currentSelectable;

    protected override void OnEnable()
    {
        foreach (ISelectable? selectable in _selectables)
        {
            if (selectable is null)
                continue;
            // When several elements report IsSelected, the last in the array is remembered and the
            // others are not deselected here.
            if (selectable.IsSelected)
                _currentSelectable = selectable;
            selectable.OnSelected += SelectedHandler;
        }
    }

    protected override void OnDisable()
    {
        foreach (ISelectable? selectable in _selectables)
        {
            if (selectable is not null)
                selectable.OnSelected -= SelectedHandler;
        }
    }

    private void SelectedHandler(ISelectable selectable)
    {
        // The element that reports its own selection stays selected.
        if (_currentSelectable is not null && !ReferenceEquals(_currentSelectable, selectable))
            _currentSelectable.Deselect();
        // Assigned after Deselect, so code run by that call still sees the old element in
        // CurrentSelectable.
        _currentSelectable = selectable;
    }
}
