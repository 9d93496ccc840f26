/*
 * Keeps one spawned view in step with the option CustomizationsManager holds for this object's
 * customization id. Construct and OnEnable can come in either order, and whichever finds the
 * component enabled with a manager present subscribes. A matching announcement runs Display, which
 * revokes the old contract, destroys the old view and awaits the new one. Subscribing alone shows
 * nothing.
 */
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>Shows the view of the option chosen for one customization, replacing it at every announced choice.</summary>
public class CustomizationObject : Component
{
    internal Transform? _customizationViewContainer;
    internal string _customizationDataId = string.Empty;

    private CustomizationsManager? _customizationsManager;
    private AssetsManager? _assetsManager;
    private IAssetsContract? _customizationViewContract;
    private SceneObject? _customizationViewObject;
    /// <summary>
    /// Keeps Construct and OnEnable from both adding the handler, which would run Display twice per
    /// choice.
    /// </summary>
    private bool _subscribed;

    // Counts the shows started, so a spawn overtaken by a later show is removed instead of left behind.
    private int _display;

    public string CustomizationDataId => _customizationDataId;

    public SceneObject? CustomizationViewObject => _customizationViewObject;

    public void Construct(CustomizationsManager customizationsManager, AssetsManager assetsManager)
    {
        ArgumentNullException.ThrowIfNull(customizationsManager);
        ArgumentNullException.ThrowIfNull(assetsManager);
        _customizationsManager = customizationsManager;
        _assetsManager = assetsManager;
        if (IsActiveAndEnabled)
            Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    /// <summary>
    /// Only stops listening: the shown view stays, and a spawn already awaited still completes.
    /// </summary>
    protected override void OnDisable()
    {
        if (_subscribed && _customizationsManager is not null)
            _customizationsManager.OnCustomizationOptionChanged -= OnCustomizationOptionChangedHandler;
        _subscribed = false;
    }

    public void OnCustomizationOptionChangedHandler(string customizationDataId, string customizationOptionId)
    {
        // The option id is not needed, because the manager stores the choice before announcing it
        // and Display reads it from there.
        if (string.Equals(customizationDataId, _customizationDataId, StringComparison.Ordinal))
            Display().Forget();
    }

    /// <summary>Replaces the shown view by the chosen option's; completes when the new view is spawned.</summary>
    public async Task Display()
    {
        if (_customizationsManager is null || _assetsManager is null)
            return;
        if (_customizationsManager.GetCustomizationOptionData(_customizationDataId) is not IAttributable option)
            return;
        // If two choices come quickly, the first show takes 1 and the second 2; when the first
        // spawn resumes, 1 is no longer current and its view is destroyed.
        int display = ++_display;
        if (_customizationViewContract is not null)
            _assetsManager.RevokeAsset(_customizationViewContract);
        _customizationViewContract = option.GetAttribute<StaticsTag, ObjectificationAttribute>()?.Value;
        if (_customizationViewContract is null)
            return;
        if (EngineObjects.IsAlive(_customizationViewObject))
            Destroy(_customizationViewObject!);
        // Cleared before the await, so no destroyed view is exposed while the new one is pending.
        _customizationViewObject = null;
        SceneObject? view = await _assetsManager.GetAsset<SceneObject>(_customizationViewContract, _customizationViewContainer);
        // The component itself may also have been destroyed during the await, leaving nobody to
        // own the view.
        if (display != _display || !IsAlive)
        {
            if (EngineObjects.IsAlive(view))
                Destroy(view!);
            return;
        }
        _customizationViewObject = view;
    }

    private void Subscribe()
    {
        // Enabling can come before injection; Construct subscribes then.
        if (_subscribed || _customizationsManager is null)
            return;
        _customizationsManager.OnCustomizationOptionChanged += OnCustomizationOptionChangedHandler;
        _subscribed = true;
    }
}
