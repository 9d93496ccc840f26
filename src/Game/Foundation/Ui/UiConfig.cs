using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Ui;

/// <summary>Which template each element class opens from, in authored order.</summary>
public class UiConfig
{
    internal readonly List<UiElementContract> _elementsContracts = new();

    /// <summary>Adds an entry (content builders author the table this way).</summary>
    public UiConfig Add<T>(string templateKey)
        where T : UiElement
    {
        _elementsContracts.Add(new UiElementContract(typeof(T), new AddressableInstantiateContract<UiElement>(templateKey)));
        return this;
    }

    /// <summary>The contract of exactly the key class (<paramref name="elementType"/>, else T); subclasses do not match.</summary>
    public AddressableInstantiateContract<UiElement>? GetUiElementContract<T>(Type? elementType = null)
    {
        Type key = elementType ?? typeof(T);
        foreach (UiElementContract entry in _elementsContracts)
        {
            if (entry.ElementType == key)
                return entry.Contract;
        }
        return null;
    }
}
