using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Customizations;

/// <summary>
/// One option of a customization: its id, the contract of its view (an <see cref="ObjectificationAttribute"/>)
/// and any further looks. It is also an attribute so a customization lists its options as attributes; as
/// such it is shared, never copied, and equal only to itself.
/// </summary>
public class CustomizationOptionData : AttributableAssetData, IAttribute
{
    // Options carry no value of their own to change; the event exists for the attribute contract.
    public virtual event Action<IAttribute>? OnChanged
    {
        add { }
        remove { }
    }

    public virtual IAttribute GetInstance() => this;

    public virtual void SetInstance(IAttribute? attribute)
    {
    }

    public virtual IAttribute CopyInstance() => this;
}
