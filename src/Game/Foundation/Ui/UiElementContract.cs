using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Ui;

/// <summary>One row of the UI configuration: an element class and the template contract it opens from.</summary>
public sealed record UiElementContract(Type ElementType, AddressableInstantiateContract<UiElement> Contract);
