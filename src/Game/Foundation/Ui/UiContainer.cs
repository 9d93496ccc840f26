using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// One UI layer: its node parents the elements it holds. It takes part in the manager's shows and lookups
/// while it is enabled; a disabled layer keeps its elements but the manager no longer reaches them.
/// </summary>
public class UiContainer : Component
{
    internal int _layerOrder;
    internal UiManager? _uiManager;
    internal readonly List<UiElement> _elements = new();

    public int LayerOrder => _layerOrder;

    /// <summary>The elements in this layer, in the order they were added.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    public void Construct(UiManager uiManager)
    {
        ArgumentNullException.ThrowIfNull(uiManager);
        _uiManager = uiManager;
        // A layer enabled before it was injected registers now rather than never.
        if (IsActiveAndEnabled)
            _uiManager.RegisterUiContainer(this);
    }

    public void AddElement(UiElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (_elements.Contains(element))
            return;
        // Raised before this layer listens, so only the element's previous layer hears it and drops it.
        element.SetContainer(this);
        element.OnContainerChanged += OnElementContainerChanged;
        _elements.Add(element);
    }

    public void RemoveElement(UiElement element)
    {
        if (!_elements.Remove(element))
            return;
        element.OnContainerChanged -= OnElementContainerChanged;
    }

    /// <summary>Any new placement of an element takes it out of this layer.</summary>
    public void OnElementContainerChanged(UiElement element) => RemoveElement(element);

    /// <summary>The first element of exactly the key class (<paramref name="elementType"/>, else T), or none.</summary>
    public T? GetElement<T>(Type? elementType = null)
        where T : class
    {
        Type key = elementType ?? typeof(T);
        foreach (UiElement element in _elements)
        {
            if (element.GetType() == key)
                return element as T;
        }
        return null;
    }

    public bool ContainsElement<T>(Type? elementType = null)
    {
        Type key = elementType ?? typeof(T);
        foreach (UiElement element in _elements)
        {
            if (element.GetType() == key)
                return true;
        }
        return false;
    }

    public void HideAllElements()
    {
        // Each hide shortens the list, so walk a copy.
        foreach (UiElement element in _elements.ToArray())
            Hide(element);
    }

    public void HideAllElements<T>(Type? elementType = null)
    {
        Type key = elementType ?? typeof(T);
        foreach (UiElement element in _elements.ToArray())
        {
            if (element.GetType() == key)
                Hide(element);
        }
    }

    // An element destroyed with its scene only leaves the list.
    private void Hide(UiElement element)
    {
        if (EngineObjects.IsAlive(element))
            element.SetContainer(null);
        else
            RemoveElement(element);
    }

    protected override void OnEnable() => _uiManager?.RegisterUiContainer(this);

    protected override void OnDisable() => _uiManager?.UnregisterUiContainer(this);
}
