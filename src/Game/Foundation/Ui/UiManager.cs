using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// Opens UI elements by class into layers: the configured template's pooled or new instance goes into the
/// layer of the asked order (layer 1 by default). Lookups and hides go by the element's exact class and reach
/// only the layers that are registered (enabled).
/// </summary>
public class UiManager : IInitializable
{
    /// <summary>The layer a show without an order opens on.</summary>
    public const int DefaultLayerOrder = 1;

    private UiConfig? _uiConfig;
    private AssetsManager? _assetsManager;
    internal readonly List<UiContainer> _uiContainers = new();

    public void Construct(UiConfig uiConfig, AssetsManager assetsManager)
    {
        _uiConfig = uiConfig ?? throw new ArgumentNullException(nameof(uiConfig));
        _assetsManager = assetsManager ?? throw new ArgumentNullException(nameof(assetsManager));
    }

    /// <summary>Nothing to do at start-up.</summary>
    public void Initialize()
    {
    }

    /// <summary>The registered layers, in registration order.</summary>
    public IReadOnlyList<UiContainer> UiContainers => _uiContainers;

    public Task<T?> ShowUiElement<T>(Type? elementType = null)
        where T : UiElement => ShowUiElement<T>(DefaultLayerOrder, elementType);

    public async Task<T?> ShowUiElement<T>(int layerOrder, Type? elementType = null)
        where T : UiElement
    {
        T element = await Obtain<T>(elementType);
        UiContainer container;
        try
        {
            container = GetUiContainer(layerOrder);
        }
        catch (InvalidOperationException)
        {
            // With no layer to hold it the element would stay on screen owned by nobody: hand it back first.
            element.SetContainer(null);
            throw;
        }
        container.AddElement(element);
        return element;
    }

    /// <summary>Opens in one given layer, which may be disabled; none (nothing spawned) for a layer that is gone.</summary>
    public async Task<T?> ShowUiElement<T>(UiContainer container, Type? elementType = null)
        where T : UiElement
    {
        if (!EngineObjects.IsAlive(container))
            return null;
        T element = await Obtain<T>(elementType);
        container.AddElement(element);
        return element;
    }

    /// <summary>The first open element of exactly that class over the registered layers, or none.</summary>
    public T? GetUiElement<T>(Type? elementType = null)
        where T : class
    {
        foreach (UiContainer container in _uiContainers)
        {
            T? element = container.GetElement<T>(elementType);
            if (element is not null && EngineObjects.IsAlive(element))
                return element;
        }
        return null;
    }

    public T? GetUiElement<T>(UiContainer container, Type? elementType = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(container);
        return container.GetElement<T>(elementType);
    }

    public bool ContainsUiElement<T>(Type? elementType = null)
    {
        foreach (UiContainer container in _uiContainers)
        {
            if (container.ContainsElement<T>(elementType))
                return true;
        }
        return false;
    }

    public bool ContainsUiElement<T>(UiContainer container, Type? elementType = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        return container.ContainsElement<T>(elementType);
    }

    /// <summary>Takes one element out of its layer; it is detached, deactivated and pooled.</summary>
    public void HideUiElement(UiElement? element)
    {
        if (EngineObjects.IsAlive(element))
            element!.SetContainer(null);
    }

    public void HideAllUiElements<T>(Type? elementType = null)
    {
        foreach (UiContainer container in _uiContainers.ToArray())
            container.HideAllElements<T>(elementType);
    }

    public void HideAllUiElements<T>(UiContainer container, Type? elementType = null)
    {
        if (IsRegistered(container))
            container.HideAllElements<T>(elementType);
    }

    public void HideAllUiElements()
    {
        foreach (UiContainer container in _uiContainers.ToArray())
            container.HideAllElements();
    }

    public void HideAllUiElements(UiContainer container)
    {
        if (IsRegistered(container))
            container.HideAllElements();
    }

    public void RegisterUiContainer(UiContainer newContainer)
    {
        if (!EngineObjects.IsAlive(newContainer) || _uiContainers.Contains(newContainer))
            return;
        _uiContainers.Add(newContainer);
    }

    public void UnregisterUiContainer(UiContainer container)
    {
        if (EngineObjects.IsAlive(container))
            _uiContainers.Remove(container);
    }

    /// <summary>The first registered layer of that order, else the first registered layer; fails when none is registered.</summary>
    public UiContainer GetUiContainer(int layerOrder)
    {
        foreach (UiContainer container in _uiContainers)
        {
            if (container.LayerOrder == layerOrder)
                return container;
        }
        if (_uiContainers.Count == 0)
            throw new InvalidOperationException("No UI layer is registered.");
        return _uiContainers[0];
    }

    private bool IsRegistered(UiContainer? container) => EngineObjects.IsAlive(container) && _uiContainers.Contains(container!);

    private async Task<T> Obtain<T>(Type? elementType)
        where T : UiElement
    {
        AddressableInstantiateContract<UiElement>? contract = Config.GetUiElementContract<T>(elementType);
        T? element = await Assets.GetAsset<T>(contract!);
        return element ?? throw new InvalidOperationException("No " + typeof(T).Name + " was obtained.");
    }

    private UiConfig Config => _uiConfig ?? throw new InvalidOperationException("UiManager is used before it was injected.");

    private AssetsManager Assets => _assetsManager ?? throw new InvalidOperationException("UiManager is used before it was injected.");
}
