/*
 * Checks how the asset service picks a provider for a contract, and how failures reach the caller.
 * Providers are looked up in a table keyed by contract class, and a contract whose exact class is
 * absent is matched through its base classes. Lookup tests use FakeProvider, which only counts
 * calls or fails on demand, while others go through AssetsManager on a full AssetsFixture. The
 * last tests cover rules kept by the contracts themselves: counts that cannot go negative, and
 * which classes can be pooled.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Tests.Foundation.Assets;

public class AssetsServiceTests
{
    private sealed class UnknownContract : IAssetsContract
    {
    }

    /// <summary>
    /// One more step down from the generic contract, so both a provider of its own and one for the
    /// base class can serve it.
    /// </summary>
    private sealed class SpecialContract : AddressableInstantiateContract<PooledThing>
    {
    }

    private sealed class FakeProvider<TContract> : AssetsProvider<TContract>
        where TContract : IAssetsContract
    {
        public int provided;
        public int released;
        public Exception? failWith;

        public override Task<T?> ProvideAsset<T>(IAssetsContract contract, Transform? container, Action<float>? progressCallback) where T : default
        {
            provided++;
            // A set failure comes back as a faulted task, not as an exception thrown from the
            // call, and otherwise the answer is an empty result that is already complete.
            return failWith is null ? Task.FromResult<T?>(default) : Task.FromException<T?>(failWith);
        }

        public override void ReleaseAsset(IAssetsContract contract) => released++;
    }

    [Fact]
    public void BaseClassWalkIsRememberedUnderTheExactClass()
    {
        var provider = new FakeProvider<AddressableInstantiateContract>();
        var service = new AssetsService(new IAssetsProvider[] { provider });
        // The table starts with one entry per provider, here the one for
        // AddressableInstantiateContract.
        Assert.Equal(1, service.ProvidersTableCount);
        var contract = new AddressableInstantiateContract<PooledThing>("x");

        Assert.Same(provider, service.GetAssetsProvider(contract));
        // The generic class was found through its base and then stored under its own name, so the
        // next contract of that class adds no entry.
        Assert.Equal(2, service.ProvidersTableCount);
        Assert.Same(provider, service.GetAssetsProvider(new AddressableInstantiateContract<PooledThing>("y")));
        Assert.Equal(2, service.ProvidersTableCount);
    }

    [Fact]
    public void ExactClassWinsOverAnEarlierBaseClassProvider()
    {
        var general = new FakeProvider<AddressableInstantiateContract>();
        var special = new FakeProvider<SpecialContract>();
        // The general provider comes first and could serve SpecialContract too, so taking the
        // first match in list order would fail this test.
        var service = new AssetsService(new IAssetsProvider[] { general, special });
        Assert.Same(special, service.GetAssetsProvider(new SpecialContract()));
        Assert.Same(general, service.GetAssetsProvider(new AddressableInstantiateContract<PooledThing>()));
    }

    [Fact]
    public void ContractWithoutProviderGivesNothingAndRevokesNothing()
    {
        using var f = new AssetsFixture();
        var contract = new UnknownContract();
        using LogCapture log = Log.Capture();
        Task<object?> request = f.Manager.GetAsset<object>(contract);
        // An unserved contract is answered at once with null and without a log entry; it is not an
        // error.
        Assert.True(request.IsCompletedSuccessfully);
        Assert.Null(request.Result);
        f.Manager.RevokeAsset(contract);
        Assert.Empty(log.Entries);
        // These are the fixture's three providers: a lookup that finds nothing leaves no entry
        // behind.
        Assert.Equal(3, f.Service.ProvidersTableCount);
    }

    [Fact]
    public void DuplicateContractClassFailsTheBuild()
    {
        // Both providers declare AddressableLoadContract, and one class cannot have two entries in
        // the table.
        IAssetsProvider[] providers = { new FakeProvider<AddressableLoadContract>(), new AddressableLoadProvider() };
        Assert.Throws<ArgumentException>(() => new AssetsService(providers));
    }

    [Fact]
    public void MissingContractFailsTheRequestAndTheRevocation()
    {
        using var f = new AssetsFixture();
        Task<object?> request = f.Manager.GetAsset<object>(null!);
        // GetAsset puts the exception in its task instead of throwing, while RevokeAsset has no
        // task to carry it and throws directly.
        Assert.IsType<NullReferenceException>(request.Exception?.InnerException);
        Assert.Throws<NullReferenceException>(() => f.Manager.RevokeAsset(null!));
    }

    [Fact]
    public void ProviderFailureFailsTheAwaitedResultIsLoggedAndTheLoopGoesOn()
    {
        var provider = new FakeProvider<AddressableLoadContract> { failWith = new InvalidOperationException("broken disk") };
        var manager = new AssetsManager();
        manager.Construct(new AssetsService(new IAssetsProvider[] { provider }));
        using var world = World.CreateHeadless();
        using LogCapture log = Log.Capture();

        Task<object?> request = manager.GetAsset<object>(new AddressableLoadContract<object>("a"));
        world.RunFrames(2);

        Assert.True(request.IsFaulted);
        Assert.Equal("broken disk", request.Exception!.InnerException!.Message);
        Assert.True(log.Contains(LogLevel.Error, "broken disk"));
        bool ranLater = false;
        // Work posted after the failure must still run, which shows that the failed request did
        // not stop the world's task loop.
        world.Tasks.Post(() => ranLater = true);
        world.RunFrame();
        Assert.True(ranLater);
    }

    [Fact]
    public void NegativeCountsStoreZero()
    {
        // The setters raise a negative count to zero: -3 is stored as 0.
        var addressable = new AddressableInstantiateContract<PooledThing>("a") { ReferencesCount = -3 };
        var copy = new ObjectInstantiateContract<PooledThing> { ObjectsCount = -3 };
        Assert.Equal(0, addressable.ReferencesCount);
        Assert.Equal(0, copy.ObjectsCount);
    }

    [Fact]
    public void PoolabilityFollowsTheContractClassOnly()
    {
        // The plain template holds no PooledThing and the pooled one does, yet the answers go the
        // other way: the requested type decides, not what the template contains.
        Assert.True(new AddressableInstantiateContract<PooledThing>(AssetsFixture.Plain).IsPoolable);
        Assert.False(new AddressableInstantiateContract<SceneObject>(AssetsFixture.Pooled).IsPoolable);
        Assert.True(new ObjectInstantiateContract<OtherThing>().IsPoolable);
    }
}
