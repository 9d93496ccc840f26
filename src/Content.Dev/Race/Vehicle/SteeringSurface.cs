using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// Opens the steering surface for a scene whose vehicle only reads it from the registry (the raycast car),
/// and publishes it as "PlayerInput"; it closes the surface again when the scene goes.
/// </summary>
public sealed class SteeringSurface : Component
{
    private UiManager? _ui;
    private PlayerInput? _input;

    public PlayerInput? Input => _input;

    public void Construct(UiManager uiManager, DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(uiManager);
        ArgumentNullException.ThrowIfNull(dataManager);
        _ui = uiManager;
        Open(dataManager).Forget();
    }

    protected override void OnDestroy() => _ui?.HideUiElement(_input);

    private async Task Open(DataManager data)
    {
        PlayerInput? input = await _ui!.ShowUiElement<PlayerInput>(1);
        if (!IsAlive)
        {
            _ui.HideUiElement(input);
            return;
        }
        _input = input;
        data.SetData<PlayerInput>(PlayerInput.ID, input);
    }
}
