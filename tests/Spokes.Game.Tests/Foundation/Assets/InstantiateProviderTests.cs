/*
 * Checks the life of instances spawned from templates: spawn, hand back, reuse, revocation and
 * loss. Disabling an instance hands it back through its release event, and the provider then parks
 * it for the next request, or destroys it if a revocation is waiting. Parked instances are shared
 * by contracts that name the same template, while ReferencesCount belongs to the contract object
 * that spawned them. Spawning takes frames and reuse takes none, and tests run a frame before they
 * check that a revoked instance is gone.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Tests.Foundation.Assets;

public class InstantiateProviderTests
{
    /// <summary>
    /// Makes a new contract object per call, so tests that use it twice rely on the pool being
    /// found by template rather than by contract object.
    /// </summary>
    private static AddressableInstantiateContract<PooledThing> PooledContract() => new(AssetsFixture.Pooled);

    // Hands the instance back and checks it was parked rather than destroyed: still alive, and the next request
    // takes that same instance again without a new spawn.
    private static void AssertParkedAndReused(AssetsFixture f, PooledThing thing)
    {
        thing.SceneObject.SetActive(false);
        // A destroy asked for during the hand-back would have taken effect by the end of this
        // frame, so being alive afterwards means the instance was parked.
        f.World.RunFrame();
        Assert.True(thing.SceneObject.IsAlive);
        Assert.Same(thing, f.Get<PooledThing>(PooledContract()));
    }

    // Every pooled instance spawned so far that is still in a scene, whether in use or parked.
    private static List<PooledThing> Spawned(AssetsFixture f)
    {
        var found = new List<PooledThing>();
        var on = new List<PooledThing>();
        foreach (Scene scene in f.World.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                // Emptied for each root so that components found on an earlier root cannot be
                // added twice.
                on.Clear();
                root.GetComponents(on);
                found.AddRange(on);
            }
        }
        return found;
    }

    [Fact]
    public void ShowHideShowReusesTheInstanceWithoutSpawnOrInjection()
    {
        using var f = new AssetsFixture();
        var contract = PooledContract();
        PooledThing first = f.Get<PooledThing>(contract);
        Assert.Equal(AssetsFixture.Pooled, first.AssetGUID);
        Assert.Equal(1, first.injected);

        // Disabling is the whole hand-back: OnDisable raises OnReleased, and the provider parks
        // the instance.
        first.SceneObject.SetActive(false);

        Task<PooledThing?> again = f.Manager.GetAsset<PooledThing>(contract);
        Assert.True(again.IsCompletedSuccessfully, "a reuse needs no frame");
        Assert.Same(first, again.Result);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        // A reuse neither injects the instance again nor adds to the count, which tracks spawned
        // instances rather than requests.
        Assert.Equal(1, first.injected);
        Assert.Equal(1, contract.ReferencesCount);

        // Taken out of the pool: the next request spawns a new instance rather than handing out the same one twice.
        PooledThing second = f.Get<PooledThing>(contract);
        Assert.NotSame(first, second);
        Assert.Equal(2, contract.ReferencesCount);
    }

    [Fact]
    public void AReuseAnswersTheInstancesOwnFinishedTaskAndAllocatesNothing()
    {
        using var f = new AssetsFixture();
        var contract = PooledContract();
        PooledThing thing = f.Get<PooledThing>(contract);
        thing.SceneObject.SetActive(false);
        // This first reuse may still allocate the task that the instance keeps, so only the second
        // one is measured.
        Task<PooledThing?> first = f.Manager.GetAsset<PooledThing>(contract);
        thing.SceneObject.SetActive(false);

        // Only the request sits between the two readings, because an assert in between could
        // allocate and spoil the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Task<PooledThing?> second = f.Manager.GetAsset<PooledThing>(contract);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The very same task object comes back, which is how a reuse gets by without allocating.
        Assert.Same(first, second);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Same(thing, second.Result);
        Assert.True(thing.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, bytes);
        Assert.Equal(1, contract.ReferencesCount);

        // Asked for as another class it fits, the same instance comes back in a task of that class.
        thing.SceneObject.SetActive(false);
        // Same template but another result type, so the kept Task of PooledThing cannot be
        // returned and a task of the wider type is needed.
        var asBase = new AddressableInstantiateContract<IAssetInstance>(AssetsFixture.Pooled);
        Task<IAssetInstance?> other = f.Manager.GetAsset<IAssetInstance>(asBase);
        Assert.True(other.IsCompletedSuccessfully);
        Assert.Same(thing, other.Result);
    }

    [Fact]
    public void SpawnGoesUnderTheGivenParentElseTheContractContainerKeepingLocalPlacement()
    {
        using var f = new AssetsFixture();
        SceneObject holder = f.World.CreateObject("holder");
        // Moved off the origin so that the two ways of parenting differ: keeping the world
        // position would leave a local position of (-10, 0, 0), not zero.
        holder.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        SceneObject given = f.World.CreateObject("given");
        var contract = PooledContract();
        // Used only when the request names no parent, as for a below; b passes one, and that wins.
        contract._assetContainer = holder.Transform;

        PooledThing a = f.Get<PooledThing>(contract);
        PooledThing b = f.Get<PooledThing>(contract, given.Transform);

        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, a.Transform.LocalPosition);
        Assert.Same(given.Transform, b.Transform.Parent);
    }

    [Fact]
    public void RevokingWhileTwoAreInUseDestroysEachOnItsHandBack()
    {
        using var f = new AssetsFixture();
        var contract = PooledContract();
        PooledThing a = f.Get<PooledThing>(contract);
        PooledThing b = f.Get<PooledThing>(contract);

        f.Manager.RevokeAsset(contract);
        // Instances in use survive the revocation, which only marks them to be destroyed when they
        // come back.
        Assert.True(a.SceneObject.IsAlive && b.SceneObject.IsAlive);

        a.SceneObject.SetActive(false);
        f.World.RunFrame();
        Assert.False(a.SceneObject.IsAlive);
        // The count falls as each instance is destroyed, not when the revocation is made.
        Assert.Equal(1, contract.ReferencesCount);

        b.SceneObject.SetActive(false);
        f.World.RunFrame();
        Assert.False(b.SceneObject.IsAlive);
        Assert.Equal(0, contract.ReferencesCount);

        // The contract stays usable after a revocation and simply spawns again.
        PooledThing fresh = f.Get<PooledThing>(contract);
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.Equal(1, contract.ReferencesCount);
        // The revocation is used up: a later instance handed back is parked again.
        AssertParkedAndReused(f, fresh);
    }

    [Fact]
    public void RevokingWithEveryInstanceParkedDestroysThemAllAndQueuesNothing()
    {
        using var f = new AssetsFixture();
        var contract = PooledContract();
        var things = new[] { f.Get<PooledThing>(contract), f.Get<PooledThing>(contract), f.Get<PooledThing>(contract) };
        foreach (PooledThing t in things)
            t.SceneObject.SetActive(false);
        // Parked instances still count, since they are alive and owned by the contract's pool.
        Assert.Equal(3, contract.ReferencesCount);

        f.Manager.RevokeAsset(contract);
        // All three are parked, so the revocation can destroy them itself without waiting for a
        // hand-back.
        f.World.RunFrame();

        Assert.All(things, t => Assert.False(t.SceneObject.IsAlive));
        Assert.Equal(0, contract.ReferencesCount);
        // Nothing was left waiting: the next instance handed back is parked, not destroyed.
        AssertParkedAndReused(f, f.Get<PooledThing>(contract));
    }

    [Fact]
    public void RevokingTwiceQueuesTwiceAndTheSecondOccurrenceTakesTheNextInstance()
    {
        using var f = new AssetsFixture();
        var contract = PooledContract();
        PooledThing a = f.Get<PooledThing>(contract);
        f.Manager.RevokeAsset(contract);
        // Only one instance is out, so the second revocation has nothing of its own to take and
        // stays queued.
        f.Manager.RevokeAsset(contract);

        a.SceneObject.SetActive(false);
        f.World.RunFrame();
        Assert.False(a.SceneObject.IsAlive);

        // The second revocation still waits, and takes the next instance handed back.
        PooledThing b = f.Get<PooledThing>(contract);
        b.SceneObject.SetActive(false);
        f.World.RunFrame();
        Assert.False(b.SceneObject.IsAlive);

        // Both are used up: the one after is parked.
        AssertParkedAndReused(f, f.Get<PooledThing>(contract));
    }

    [Fact]
    public void AnInstanceReleasedTwiceIsPooledOnce()
    {
        using var f = new AssetsFixture();
        PooledThing a = f.Get<PooledThing>(PooledContract());
        a.SceneObject.SetActive(false);
        // Disabling has already released the instance through its event, so calling the handler
        // directly makes this the second release.
        f.Instantiate.OnReleasedAssetInstanceHandler(a);

        // Parked once, so handed out once: the request after it spawns.
        Assert.Same(a, f.Get<PooledThing>(PooledContract()));
        Assert.NotSame(a, f.Get<PooledThing>(PooledContract()));
    }

    [Fact]
    public void TwoContractObjectsShareAPoolButKeepTheirOwnCounts()
    {
        using var f = new AssetsFixture();
        var one = PooledContract();
        var two = PooledContract();
        PooledThing a = f.Get<PooledThing>(one);
        a.SceneObject.SetActive(false);
        Assert.Same(a, f.Get<PooledThing>(two));
        Assert.Equal(1, one.ReferencesCount);
        // The second contract only took a parked instance and spawned nothing, so its count stays
        // at 0 while the first keeps its 1.
        Assert.Equal(0, two.ReferencesCount);
    }

    [Fact]
    public void PlainSceneObjectContractAnswersTheObjectAndRevocationLogsTheLeak()
    {
        using var f = new AssetsFixture();
        // A contract for SceneObject is not poolable, so the request answers the spawned root
        // object itself.
        var contract = new AddressableInstantiateContract<SceneObject>(AssetsFixture.Plain);
        SceneObject spawned = f.Get<SceneObject>(contract);
        Assert.Equal("plain", spawned.Name);
        Assert.Equal(1, contract.ReferencesCount);

        // Destroys the object without telling the provider, which still lists it as spawned.
        spawned.World.DestroyImmediate(spawned);
        // Makes sure the template is loaded just before the revocation, so the IsLoaded check
        // below shows that the revocation released it.
        f.World.Assets.Load<Template>(AssetsFixture.Plain);
        using LogCapture log = Log.Capture();
        f.Manager.RevokeAsset(contract);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "Asset is Null. Memory leak."));
        // The lost object is logged as an error but does not stop the cleanup: the count, the
        // loaded template and the provider's own records are all cleared.
        Assert.Equal(0, contract.ReferencesCount);
        Assert.False(f.World.Assets.IsLoaded(AssetsFixture.Plain));
        Assert.Empty(f.Instantiate._assetsObjects);
    }

    [Fact]
    public void PlainContractRevocationDestroysWhatItSpawned()
    {
        using var f = new AssetsFixture();
        var contract = new AddressableInstantiateContract<SceneObject>(AssetsFixture.Plain);
        SceneObject a = f.Get<SceneObject>(contract);
        SceneObject b = f.Get<SceneObject>(contract);
        // Without a pool, two requests for one contract give two separate objects.
        Assert.NotSame(a, b);
        f.Manager.RevokeAsset(contract);
        f.World.RunFrame();
        // False only if both are gone, since either one still alive would make the condition true.
        Assert.False(a.IsAlive || b.IsAlive);
        Assert.Equal(0, contract.ReferencesCount);
    }

    [Fact]
    public void APooledInstanceWhoseSceneWasUnloadedIsDroppedAndNoLongerCounted()
    {
        using var f = new AssetsFixture();
        // A separate scene can be unloaded with its instances while the rest of the world carries
        // on.
        Scene level = f.World.Scenes.CreateScene("level");
        SceneObject holder = level.CreateObject("holder");
        var contract = PooledContract();
        PooledThing parked = f.Get<PooledThing>(contract, holder.Transform);
        PooledThing inUse = f.Get<PooledThing>(contract, holder.Transform);
        // One instance is parked and one stays in use, so the unload has to be noticed for both.
        parked.SceneObject.SetActive(false);
        Assert.Equal(2, contract.ReferencesCount);

        Task<Scene> unload = f.World.Scenes.UnloadSceneAsync(level).Task;
        f.World.RunUntil(() => unload.IsCompleted, 10);

        Assert.False(parked.SceneObject.IsAlive || inUse.SceneObject.IsAlive);
        Assert.Empty(Spawned(f));
        // Nothing was revoked here: losing the instances with their scene is enough to take them
        // off the count.
        Assert.Equal(0, contract.ReferencesCount);

        PooledThing next = f.Get<PooledThing>(contract);
        Assert.True(next.SceneObject.IsAlive);
        Assert.NotSame(parked, next);
        Assert.NotSame(inUse, next);
        Assert.Equal(1, contract.ReferencesCount);
    }

    [Fact]
    public void ADestroyedParkedInstanceIsNeverHandedOut()
    {
        using var f = new AssetsFixture();
        var contract = PooledContract();
        PooledThing parked = f.Get<PooledThing>(contract);
        parked.SceneObject.SetActive(false);
        // Takes effect at once, so no frame passes in which the pool could be tidied before the
        // request below.
        f.World.DestroyImmediate(parked.SceneObject);

        PooledThing next = f.Get<PooledThing>(contract);

        Assert.NotSame(parked, next);
        // The destroyed instance has left the count and the new one has joined it: 1 - 1 + 1 = 1.
        Assert.Equal(1, contract.ReferencesCount);
    }

    [Fact]
    public void APooledInstanceOfTheWrongClassStaysParkedAndTheRequestFails()
    {
        using var f = new AssetsFixture();
        // Names the same template as the parked instance but asks for a class it is not, so the
        // request meets it in the pool and cannot use it.
        var asOther = new AddressableInstantiateContract<OtherThing>(AssetsFixture.Pooled);
        PooledThing parked = f.Get<PooledThing>(PooledContract());
        parked.SceneObject.SetActive(false);

        Task<OtherThing?> request = f.Manager.GetAsset<OtherThing>(asOther);

        // The failure is there without running a frame, because it comes from the parked instance
        // and not from a spawn.
        Assert.IsType<InvalidCastException>(request.Exception?.InnerException);
        Assert.False(parked.SceneObject.ActiveSelf);
        // No replacement was spawned either: the parked instance is still the only one.
        Assert.Same(parked, Assert.Single(Spawned(f)));
        Assert.Same(parked, f.Get<PooledThing>(PooledContract()));
        // The failed request must not have parked the instance a second time, or this request
        // would get it again.
        Assert.NotSame(parked, f.Get<PooledThing>(PooledContract()));
    }

    [Fact]
    public void AFreshSpawnOfTheWrongClassIsParkedAndTheRequestFails()
    {
        using var f = new AssetsFixture();
        var asOther = new AddressableInstantiateContract<OtherThing>(AssetsFixture.Pooled);
        // The pool is empty, so the template is spawned first, and only then does its PooledThing
        // prove not to be an OtherThing.
        Task<OtherThing?> request = f.Manager.GetAsset<OtherThing>(asOther);
        f.World.RunUntil(() => request.IsCompleted, 10);

        Assert.IsType<InvalidCastException>(request.Exception?.InnerException);
        PooledThing parked = Assert.Single(Spawned(f));
        Assert.False(parked.SceneObject.ActiveSelf);
        // The instance was injected like any other spawn, so whoever takes it from the pool gets
        // it ready for use.
        Assert.Equal(1, parked.injected);
        // The contract that caused the spawn keeps the count, although its own request failed.
        Assert.Equal(1, asOther.ReferencesCount);
        // It is parked, not lost: a request of its own class takes it.
        Assert.Same(parked, f.Get<PooledThing>(PooledContract()));
    }

    [Fact]
    public void AFailedSpawnFailsTheRequestCountsNothingAndTheLoopGoesOn()
    {
        using var f = new AssetsFixture();
        // The catalog has no template under this key, so the spawn itself fails.
        var missing = new AddressableInstantiateContract<PooledThing>("templates/missing");
        using LogCapture log = Log.Capture();
        // Waits on the task directly instead of calling Get, which would rethrow the failure here.
        Task<PooledThing?> request = f.Manager.GetAsset<PooledThing>(missing);
        f.World.RunUntil(() => request.IsCompleted, 10);

        Assert.True(request.IsFaulted);
        Assert.Equal(0, missing.ReferencesCount);
        Assert.True(log.Count(LogLevel.Error) >= 1);
        // A later request for a template that exists still goes through, so the failed one left
        // the provider usable.
        Assert.True(f.Get<PooledThing>(PooledContract()).SceneObject.IsAlive);
    }

    [Fact]
    public void ProgressIsReportedWhileTheSpawnRuns()
    {
        using var f = new AssetsFixture();
        var reports = new List<float>();
        // Goes through the service because this call takes a progress callback.
        Task<PooledThing?> request = f.Service.GetAsset<PooledThing>(PooledContract(), null, reports.Add);
        f.World.RunUntil(() => request.IsCompleted, 10);
        // Expects exactly one report, of 0, and so no closing report of 1 when the spawn is done.
        Assert.Equal(new[] { 0f }, reports);
    }
}
