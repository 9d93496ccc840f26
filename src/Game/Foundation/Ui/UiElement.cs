using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// An element opened by the UI manager: an interactable node that is also a poolable asset instance. Putting it
/// into a layer parents and activates it; taking it out of every layer detaches and deactivates it, which (with
/// auto release) hands it back to its pool.
/// </summary>
public class UiElement : Interactable, IAssetInstance
{
    internal bool _autoRelease = true;
    internal SceneObject? _gameObject;
    internal UiContainer? _container;

    public string AssetGUID { get; set; } = "";

    public SceneObject AssetObject => _gameObject ?? SceneObject;

    /// <summary>The layer the element was last put into (none after a hide).</summary>
    public UiContainer? Container => _container;

    public event Action<IAssetInstance>? OnReleased;

    public event Action<UiElement>? OnContainerChanged;

    /// <summary>Puts the element into a layer (parented and activated), or with none out of every layer (detached and deactivated).</summary>
    public void SetContainer(UiContainer? container)
    {
        _container = container;
        if (EngineObjects.IsAlive(container))
        {
            Transform.SetParent(container!.Transform, false);
            if (!SceneObject.ActiveInHierarchy)
                SetActive(true);
        }
        else
        {
            Transform.SetParent(null, false);
            if (SceneObject.ActiveInHierarchy)
                SetActive(false);
        }
        OnContainerChanged?.Invoke(this);
    }

    /// <summary>Hands the element back to whoever pooled it.</summary>
    public void Release() => OnReleased?.Invoke(this);

    protected override void Awake()
    {
        _gameObject = SceneObject;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_autoRelease)
            Release();
    }
}
