namespace Spokes.Engine.Messaging;

/// <summary>
/// Publish and subscribe by message type. Subscribers are matched by the message's exact declared type. A
/// publish walks a snapshot of the subscribers, so handlers may subscribe or dispose during it (changes apply to
/// the next publish), and it allocates nothing. A handler that throws is reported and the others still run.
/// </summary>
public sealed class MessageBroker : IMessagePublisher, IMessageReceiver, IDisposable
{
    private readonly Dictionary<Type, object> _channels = new();
    private bool _disposed;

    /// <inheritdoc />
    public void Publish<T>(T message)
    {
        if (_disposed || !_channels.TryGetValue(typeof(T), out object? channel))
            return;
        ((Channel<T>)channel).Publish(message);
    }

    /// <inheritdoc />
    public IDisposable Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_channels.TryGetValue(typeof(T), out object? channel))
        {
            channel = new Channel<T>();
            _channels.Add(typeof(T), channel);
        }
        return ((Channel<T>)channel).Add(handler);
    }

    /// <inheritdoc />
    public IObservable<T> Receive<T>() => new Stream<T>(this);

    /// <summary>How many subscriptions a type has.</summary>
    public int SubscriberCount<T>() => _channels.TryGetValue(typeof(T), out object? channel) ? ((Channel<T>)channel).Count : 0;

    /// <summary>Drops every subscription.</summary>
    public void Dispose()
    {
        _disposed = true;
        _channels.Clear();
    }

    private sealed class Channel<T>
    {
        private Action<T>[] _handlers = Array.Empty<Action<T>>();

        public int Count => _handlers.Length;

        public IDisposable Add(Action<T> handler)
        {
            // Copy on write: a publish in progress keeps the array it started with.
            _handlers = [.. _handlers, handler];
            return new Subscription<T>(this, handler);
        }

        public void Remove(Action<T> handler)
        {
            int at = Array.IndexOf(_handlers, handler);
            if (at < 0)
                return;
            var next = new Action<T>[_handlers.Length - 1];
            Array.Copy(_handlers, 0, next, 0, at);
            Array.Copy(_handlers, at + 1, next, at, next.Length - at);
            _handlers = next;
        }

        public void Publish(T message)
        {
            Action<T>[] handlers = _handlers;
            for (int i = 0; i < handlers.Length; i++)
            {
                try
                {
                    handlers[i](message);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "Message handler for " + typeof(T).Name);
                }
            }
        }
    }

    private sealed class Subscription<T> : IDisposable
    {
        private Channel<T>? _channel;
        private readonly Action<T> _handler;

        public Subscription(Channel<T> channel, Action<T> handler)
        {
            _channel = channel;
            _handler = handler;
        }

        public void Dispose()
        {
            _channel?.Remove(_handler);
            _channel = null;
        }
    }

    private sealed class Stream<T> : IObservable<T>
    {
        private readonly MessageBroker _broker;

        public Stream(MessageBroker broker) => _broker = broker;

        public IDisposable Subscribe(IObserver<T> observer)
        {
            ArgumentNullException.ThrowIfNull(observer);
            return _broker.Subscribe<T>(observer.OnNext);
        }
    }
}
