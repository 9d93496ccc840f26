/*
 * Checks the message broker, which hands each published message to the handlers subscribed for its
 * type. Subscribe returns a disposable that ends the subscription, and Receive offers the same
 * messages as an observable. Publish runs the handlers before it returns, so the tests look at the
 * collected results right after it. Each test makes its own broker.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Messaging;

namespace Spokes.Engine.Tests.Messaging;

public class MessageBrokerTests
{
    private readonly record struct SkinChanged(int Part);

    private sealed record Greeting(string Text);

    /// <summary>
    /// Has the same shape as Greeting but is an unrelated type, so it shows that delivery goes by
    /// type and not by content.
    /// </summary>
    private sealed record LoudGreeting(string Text);

    [Fact]
    public void SubscribersOfTheTypeGetEachMessageUntilDisposed()
    {
        var broker = new MessageBroker();
        var first = new List<int>();
        var second = new List<int>();
        IDisposable a = broker.Subscribe<SkinChanged>(m => first.Add(m.Part));
        using IDisposable b = broker.Subscribe<SkinChanged>(m => second.Add(m.Part));
        var greetings = new List<string>();
        using IDisposable c = broker.Subscribe<Greeting>(g => greetings.Add(g.Text));

        broker.Publish(new SkinChanged(1));
        a.Dispose();
        // A second Dispose must do nothing. The count at the end would catch it removing the other
        // subscription.
        a.Dispose();
        broker.Publish(new SkinChanged(2));
        broker.Publish(new Greeting("hi"));
        // Nobody subscribes to this type, so publishing it has no effect and doesn't throw.
        broker.Publish(new LoudGreeting("HI"));

        Assert.Equal(new[] { 1 }, first);
        Assert.Equal(new[] { 1, 2 }, second);
        Assert.Equal(new[] { "hi" }, greetings);
        Assert.Equal(1, broker.SubscriberCount<SkinChanged>());
    }

    [Fact]
    public void ChangesDuringAPublishApplyToTheNextOne()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        // Declared before the subscription because the handler captures it. It is assigned by the
        // time the first Publish runs the handler.
        IDisposable? self = null;
        self = broker.Subscribe<Greeting>(g =>
        {
            seen.Add("once " + g.Text);
            self!.Dispose();
            // Added while a publish is running, so it misses "1" and first hears "2". The disposed
            // handler is gone by then, which leaves exactly two entries.
            broker.Subscribe<Greeting>(h => seen.Add("late " + h.Text));
        });
        broker.Publish(new Greeting("1"));
        broker.Publish(new Greeting("2"));
        Assert.Equal(new[] { "once 1", "late 2" }, seen);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheRestStillRun()
    {
        var broker = new MessageBroker();
        int reached = 0;
        using IDisposable bad = broker.Subscribe<Greeting>(_ => throw new InvalidOperationException("boom"));
        using IDisposable good = broker.Subscribe<Greeting>(_ => reached++);
        using LogCapture log = Log.Capture();
        // The throwing handler was subscribed first, so the count of 1 shows that its exception
        // neither stopped the later handler nor reached the publisher.
        broker.Publish(new Greeting("x"));
        Assert.Equal(1, reached);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void ObservableStreamDeliversAndUnsubscribes()
    {
        var broker = new MessageBroker();
        var observer = new Collector();
        IDisposable subscription = broker.Receive<SkinChanged>().Subscribe(observer);
        broker.Publish(new SkinChanged(7));
        subscription.Dispose();
        broker.Publish(new SkinChanged(8));
        Assert.Equal(new[] { 7 }, observer.Parts);
    }

    [Fact]
    public void PublishingAllocatesNothing()
    {
        var broker = new MessageBroker();
        int sum = 0;
        using IDisposable s = broker.Subscribe<SkinChanged>(m => sum += m.Part);
        // Publishes once before measuring, so that first-use costs such as JIT compilation stay
        // out of the count.
        broker.Publish(new SkinChanged(1));
        // The message is a struct and the handler's delegate already exists, so any allocation
        // counted here comes from the publish path, for example from boxing.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++)
                broker.Publish(new SkinChanged(i));
        }));
        // Confirms that the handler really ran during the measurement.
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Records the parts it receives. Completion and errors are ignored because the test looks only
    /// at delivered values.
    /// </summary>
    private sealed class Collector : IObserver<SkinChanged>
    {
        public List<int> Parts { get; } = new();

        public void OnCompleted()
        {
        }

        public void OnError(Exception error)
        {
        }

        public void OnNext(SkinChanged value) => Parts.Add(value.Part);
    }
}
