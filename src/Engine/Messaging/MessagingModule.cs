using Spokes.Engine.Scenes;

namespace Spokes.Engine.Messaging;

/// <summary>
/// Holds the world's default message broker, the one every container scope hands out for
/// <see cref="MessageBroker"/>, <see cref="IMessagePublisher"/> and <see cref="IMessageReceiver"/>; it lives as
/// long as the world and drops every subscription when the world shuts down.
/// </summary>
public sealed class MessagingModule : WorldModule
{
    /// <summary>The default broker.</summary>
    public MessageBroker Broker { get; } = new();

    /// <inheritdoc />
    protected internal override void OnDetached() => Broker.Dispose();
}
