/*
 * Tests DataManager, which keeps one published object per id and class and calls the subscribers
 * of that pair on each publication. Most tests drive it directly with SetData, GetData and the
 * subscribe methods; the others go through components, where a TransformProvider publishes and a
 * Reader asks, both set off by InjectGameObject. The order of those injections decides whether a
 * reader gets its object as the answer to its question or through a later call. Reader.Seen keeps
 * that sequence, nulls included, so the tests can compare it whole.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Tests.Foundation.Data;

public class DataManagerTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();
    private readonly IObjectResolver _container;
    private readonly DataManager _data;

    public DataManagerTests()
    {
        var builder = new ContainerBuilder();
        new DataManagerInstaller().Install(builder);
        _container = builder.Build();
        _data = _container.Resolve<DataManager>();
    }

    public void Dispose()
    {
        _container.Dispose();
        _world.Dispose();
    }

    /// <summary>A reader following the game's pattern: ask with a callback, then hand the answer to the same handler.</summary>
    private sealed class Reader : Component
    {
        public List<object?> Seen { get; } = new();

        public Transform? Current { get; private set; }

        /// <summary>
        /// GetData with a callback does two things: it returns what is published now, or null, and
        /// subscribes the callback to later publications. The first entry in Seen is therefore the
        /// answer at injection, and the following ones are calls.
        /// </summary>
        public void Construct(DataManager dataManager) => OnTransformHandler(dataManager.GetData<Transform>("GarageSpawnPoint", OnTransformHandler));

        public void OnTransformHandler(object? value)
        {
            Seen.Add(value);
            // A value of another class becomes null here, while Seen keeps it as it came.
            Current = value as Transform;
        }
    }

    /// <summary>
    /// Only sets the provider up. Nothing is published until the caller injects the returned
    /// object, by which time id and object must be set.
    /// </summary>
    private SceneObject Provider(string id, Transform? published)
    {
        SceneObject obj = _world.CreateObject("provider " + id);
        var provider = obj.AddComponent<TransformProvider>();
        provider._id = id;
        provider._object = published;
        return obj;
    }

    [Fact]
    public void AReaderBeforeItsProviderIsCalledWhenTheProviderIsInjected()
    {
        SceneObject readerObject = _world.CreateObject("reader");
        var reader = readerObject.AddComponent<Reader>();
        _container.InjectGameObject(readerObject);
        // The single null is the answer to the reader's own question, as nothing has been
        // published yet.
        Assert.Equal(new object?[] { null }, reader.Seen);

        SceneObject spawn = _world.CreateObject("spawn point");
        _container.InjectGameObject(Provider("GarageSpawnPoint", spawn.Transform));
        Assert.Equal(new object?[] { null, spawn.Transform }, reader.Seen);
        Assert.Same(spawn.Transform, reader.Current);
    }

    [Fact]
    public void AReaderAfterItsProviderGetsTheObjectAtOnceAndIsCalledOnlyOnRepublication()
    {
        SceneObject spawn = _world.CreateObject("spawn point");
        _container.InjectGameObject(Provider("GarageSpawnPoint", spawn.Transform));
        var reader = _world.CreateObject("reader").AddComponent<Reader>();
        _container.InjectGameObject(reader.SceneObject);
        Assert.Equal(new object?[] { spawn.Transform }, reader.Seen);

        SceneObject other = _world.CreateObject("other");
        _data.SetData<Transform>("GarageSpawnPoint", other.Transform);
        // Publishing the same object again still calls the reader: values are not compared with
        // the previous one.
        _data.SetData<Transform>("GarageSpawnPoint", other.Transform);
        _data.SetData<Transform>("GarageSpawnPoint", null);
        Assert.Equal(new object?[] { spawn.Transform, other.Transform, other.Transform, null }, reader.Seen);
        Assert.Null(reader.Current);
    }

    [Fact]
    public void TheClassIsMatchedExactlyAndIdsAreCaseSensitive()
    {
        SceneObject obj = _world.CreateObject("thing");
        // The type argument is the class that counts, not the object's own. The Transform is
        // stored under Component, so asking for Transform finds nothing.
        _data.SetData<Component>("x", obj.Transform);
        Assert.Null(_data.GetData<Transform>("x"));
        Assert.Null(_data.GetData<object>("x"));
        Assert.Null(_data.GetData<Component>("X"));
        Assert.Same(obj.Transform, _data.GetData<Component>("x"));
    }

    [Fact]
    public void DuplicateCallbacksRunTwiceAndOneUnsubscribeRemovesOne()
    {
        var calls = new List<object?>();
        Action<object?> callback = calls.Add;
        _data.SubscribeToDataUpdates<string>("id", callback);
        _data.SubscribeToDataUpdates<string>("id", callback);
        // A null callback is accepted and adds nothing, as the count of 2 below shows.
        _data.SubscribeToDataUpdates<string>("id", null);
        _data.SetData<string>("id", "a");
        Assert.Equal(2, calls.Count);
        // A freshly made callback for the same method of the same object is equal.
        _data.UnsubscribeToDataUpdates<string>("id", calls.Add);
        _data.SetData<string>("id", "b");
        // One of the two equal subscriptions is gone, so the second publication adds one call: 2 +
        // 1 = 3.
        Assert.Equal(3, calls.Count);
        // Three removals that match nothing: an unknown id, another class under a known id, and a
        // callback that was never subscribed. The remaining subscription survives them, so the
        // count goes from 3 to 4.
        _data.UnsubscribeToDataUpdates<string>("never", calls.Add);
        _data.UnsubscribeToDataUpdates<int>("id", calls.Add);
        _data.UnsubscribeToDataUpdates<string>("id", _ => { });
        _data.SetData<string>("id", "c");
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void AMissingIdIsAnArgumentErrorThatChangesNothing()
    {
        Assert.Throws<ArgumentNullException>(() => _data.SetData<string>(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => _data.GetData<string>(null!));
        Assert.Throws<ArgumentNullException>(() => _data.GetData<string>(null!, _ => { }));
        Assert.Throws<ArgumentNullException>(() => _data.SubscribeToDataUpdates<string>(null!, _ => { }));
        // An id that was never published is no error, unlike a null one, and gives null.
        Assert.Null(_data.GetData<string>("never published"));
    }

    [Fact]
    public void ADestroyedReaderIsSkippedAndDroppedAndTheOthersStillRun()
    {
        var gone = _world.CreateObject("gone").AddComponent<Reader>();
        var kept = _world.CreateObject("kept").AddComponent<Reader>();
        _container.InjectGameObject(gone.SceneObject);
        _container.InjectGameObject(kept.SceneObject);
        // The reader is destroyed without unsubscribing, so its callback is still in the list when
        // the next publication comes.
        _world.DestroyImmediate(gone.SceneObject);

        SceneObject spawn = _world.CreateObject("spawn point");
        _data.SetData<Transform>("GarageSpawnPoint", spawn.Transform);
        // The second publication checks that the list is still sound after the dead reader was met
        // in the first.
        _data.SetData<Transform>("GarageSpawnPoint", spawn.Transform);
        Assert.Equal(new object?[] { null }, gone.Seen);
        Assert.Equal(new object?[] { null, spawn.Transform, spawn.Transform }, kept.Seen);
    }

    [Fact]
    public void AFailingCallbackIsLoggedWithoutStoppingTheOthers()
    {
        var calls = new List<string>();
        _data.SubscribeToDataUpdates<string>("id", _ => calls.Add("first"));
        // The failing callback sits between two good ones, so "third" shows that the run goes on
        // past it. SetData itself must not throw either.
        _data.SubscribeToDataUpdates<string>("id", _ => throw new InvalidOperationException("reader broke"));
        _data.SubscribeToDataUpdates<string>("id", _ => calls.Add("third"));
        using LogCapture log = Log.Capture();
        _data.SetData<string>("id", "v");
        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.True(log.Contains(LogLevel.Error, "reader broke"));
    }

    [Fact]
    public void CallbacksMayChangeTheListOfTheKeyTheyRunFor()
    {
        var calls = new List<string>();
        // Removes itself and adds another callback while the list it stands in is being run.
        void Once(object? value)
        {
            calls.Add("once");
            _data.UnsubscribeToDataUpdates<string>("id", Once);
            _data.SubscribeToDataUpdates<string>("id", _ => calls.Add("late"));
        }
        _data.SubscribeToDataUpdates<string>("id", Once);
        _data.SubscribeToDataUpdates<string>("id", _ => calls.Add("steady"));
        _data.SetData<string>("id", "1");
        // The first run keeps to the callbacks present when it began: "steady" is not skipped by
        // the removal before it, and "late" has to wait.
        Assert.Equal(new[] { "once", "steady" }, calls);
        _data.SetData<string>("id", "2");
        // The second run has "steady" before "late", since a new callback goes to the end, and
        // "once" is gone.
        Assert.Equal(new[] { "once", "steady", "steady", "late" }, calls);
    }

    [Fact]
    public void AProviderPublishesOnceWhenInjectedNotWhenEnabledOrDestroyed()
    {
        int calls = 0;
        _data.SubscribeToDataUpdates<Transform>("FxConfetti", _ => calls++);
        SceneObject confetti = _world.CreateObject("confetti");
        SceneObject provider = Provider("FxConfetti", confetti.Transform);
        // Switching the provider off and on before injection must not publish; injection is the
        // one trigger.
        provider.SetActive(false);
        provider.SetActive(true);
        Assert.Equal(0, calls);
        _container.InjectGameObject(provider);
        Assert.Equal(1, calls);
        _world.DestroyImmediate(provider);
        Assert.Equal(1, calls);
        // Destroying the provider neither calls the subscribers nor takes its entry away.
        Assert.Same(confetti.Transform, _data.GetData<Transform>("FxConfetti"));
    }
}
