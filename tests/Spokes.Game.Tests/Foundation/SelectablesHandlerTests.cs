/*
 * Checks that a SelectablesHandler keeps one element of its group selected at a time. Toggle
 * stands in for a real selectable, and Handler builds a group from an array of them inside a
 * headless world. The tests drive only the toggles and the handler's Enabled flag, then read back
 * what the handler made of the reported events.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation;

namespace Spokes.Game.Tests.Foundation;

public class SelectablesHandlerTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The flag changes before the event is raised, so a listener that reads IsSelected already
    /// sees the new state.
    /// </summary>
    private sealed class Toggle : ISelectable
    {
        public event Action<ISelectable>? OnSelected;

        public event Action<ISelectable>? OnDeselected;

        public bool IsSelected { get; private set; }

        public void Select()
        {
            IsSelected = true;
            OnSelected?.Invoke(this);
        }

        public void Deselect()
        {
            IsSelected = false;
            OnDeselected?.Invoke(this);
        }
    }

    private SelectablesHandler Handler(params ISelectable?[] selectables)
    {
        SceneObject obj = _world.CreateObject("group");
        // The object stays inactive until the array is assigned, because the handler reads it when
        // it is enabled.
        obj.SetActive(false);
        var handler = obj.AddComponent<SelectablesHandler>();
        handler._selectables = selectables;
        obj.SetActive(true);
        return handler;
    }

    [Fact]
    public void SelectingAnotherDeselectsThePreviousAndTheReporterStaysSelected()
    {
        var a = new Toggle();
        var b = new Toggle();
        // No handler exists yet, so this event reaches nobody; the handler has to find a through
        // IsSelected when it is enabled.
        a.Select();
        SelectablesHandler handler = Handler(a, null, b);
        Assert.Same(a, handler.CurrentSelectable);

        b.Select();
        Assert.Equal((false, true), (a.IsSelected, b.IsSelected));
        Assert.Same(b, handler.CurrentSelectable);

        // Reporting the current element again keeps it selected.
        b.Select();
        Assert.True(b.IsSelected);
        Assert.Same(b, handler.CurrentSelectable);
    }

    [Fact]
    public void TheLastSelectedAtEnableWinsAndADisabledHandlerStopsListening()
    {
        var a = new Toggle();
        var b = new Toggle();
        a.Select();
        b.Select();
        SelectablesHandler handler = Handler(a, b);
        Assert.Same(b, handler.CurrentSelectable);

        handler.Enabled = false;
        a.Select();
        // With the handler disabled nobody reacts to a's report, so both toggles are now selected.
        Assert.True(b.IsSelected);
    }
}
