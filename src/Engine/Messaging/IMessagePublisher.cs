namespace Spokes.Engine.Messaging;

/// <summary>Sends messages to whoever listens for their type.</summary>
public interface IMessagePublisher
{
    /// <summary>Hands a message to every subscriber of its exact type, in subscription order.</summary>
    void Publish<T>(T message);
}
