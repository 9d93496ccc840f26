using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Garage;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A menu screen's hold on the garage scene's controller through the registry: asked for at injection and at
/// every opening, followed while the registry republishes it, let go on disable. Pooled screens outlive the
/// scenes that publish it, so a dead controller reads as none.
/// </summary>
public sealed class GarageControllerLink
{
    private readonly Action<object?> _onReceived;
    private DataManager? _dataManager;
    private GarageController? _controller;
    private bool _isSubscribed;

    public GarageControllerLink() => _onReceived = OnReceived;

    /// <summary>The garage scene's controller, while it is alive.</summary>
    public GarageController? Controller => EngineObjects.IsAlive(_controller) ? _controller : null;

    public void Construct(DataManager dataManager)
    {
        _dataManager = dataManager;
        Subscribe();
    }

    public void Subscribe()
    {
        if (_dataManager is null || _isSubscribed)
            return;
        OnReceived(_dataManager.GetData<GarageController>(GarageController.DataID, _onReceived));
        _isSubscribed = true;
    }

    public void Unsubscribe()
    {
        if (_isSubscribed)
            _dataManager?.UnsubscribeToDataUpdates<GarageController>(GarageController.DataID, _onReceived);
        _isSubscribed = false;
    }

    private void OnReceived(object? value)
    {
        if (value is GarageController controller)
            _controller = controller;
    }
}
