using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The device a unit holds. Runtime state only: never authored with a device, never saved.</summary>
public class DeviceAttribute : BaseAttribute
{
    private Device? _value;

    public event Action<Device?>? OnValueChanged;

    /// <summary>The held device; one whose object was destroyed counts as none.</summary>
    public Device? Value => EngineObjects.IsAlive(_value) ? _value : null;

    public void SetValue(Device? device)
    {
        if (!EngineObjects.IsAlive(device))
            device = null;
        if (ReferenceEquals(device, Value))
            return;
        _value = device;
        RaiseChanged();
        OnValueChanged?.Invoke(device);
    }

    public override void SetInstance(IAttribute? attribute)
    {
        if (!CanTakeFrom(attribute))
            return;
        SetValue(((DeviceAttribute)attribute!).Value);
    }

    public override IAttribute CopyInstance()
    {
        var copy = new DeviceAttribute();
        copy.SetInstance(this);
        return copy;
    }
}
