using Spokes.Engine.Diagnostics;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// Base of the handlers that pass a request marker on to the held device and then take the marker off, also
/// when nothing is held.
/// </summary>
public abstract class DeviceRequestHandler<TMarker> : EffectHandler<TMarker>
    where TMarker : MarkerAttribute, new()
{
    internal DeviceAttribute? _deviceAttribute;

    public DeviceAttribute? DeviceAttribute => _deviceAttribute;

    public override void HandleAttributeAdding(ITag tag, IAttribute attribute)
    {
        if (!IsMarker(tag, attribute))
            return;
        if (_deviceAttribute?.Value is { } device)
            Forward(device);
        Consume();
    }

    /// <summary>The device operation of this request.</summary>
    protected abstract void Forward(Device device);

    protected override void Awake()
    {
        _deviceAttribute = FindAttribute<DeviceAttribute>(new ParametersTag());
        if (_deviceAttribute is null)
            Log.Warning(Name + ": " + GetType().Name + " finds no held-device parameter; requests are only taken off");
    }
}
