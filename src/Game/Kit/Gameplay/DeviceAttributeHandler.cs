using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// Switches devices when the unit's held device changes: the previous one is put away before the new one is
/// taken up with the unit as its owner.
/// </summary>
public class DeviceAttributeHandler : AttributeHandler
{
    internal DeviceAttribute? _deviceAttribute;

    private Device? _activeDevice;

    private bool _subscribed;

    public Device? ActiveDevice => _activeDevice;

    public virtual void HandleAttributeAdding(Device? device)
    {
        if (!EngineObjects.IsAlive(device))
            device = null;
        if (EngineObjects.IsAlive(_activeDevice))
            _activeDevice!.Deactivate();
        _activeDevice = device;
        device?.Activate(_attributable);
    }

    protected override void Awake()
    {
        _deviceAttribute = FindAttribute<DeviceAttribute>(new ParametersTag());
        if (_deviceAttribute is null)
            Log.Warning(Name + ": DeviceAttributeHandler finds no held-device parameter; devices are never switched");
    }

    protected override void OnEnable()
    {
        if (_deviceAttribute is null || _subscribed)
            return;
        _deviceAttribute.OnValueChanged += HandleAttributeAdding;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed || _deviceAttribute is null)
            return;
        _deviceAttribute.OnValueChanged -= HandleAttributeAdding;
        _subscribed = false;
    }
}
