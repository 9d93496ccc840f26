namespace Spokes.Engine.Messaging;

/// <summary>Listens for messages by type.</summary>
public interface IMessageReceiver
{
    /// <summary>Calls a handler for every message of type T until the returned subscription is disposed.</summary>
    IDisposable Subscribe<T>(Action<T> handler);

    /// <summary>The messages of type T as an observable stream.</summary>
    IObservable<T> Receive<T>();
}
