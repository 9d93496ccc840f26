/*
 * Tests that the asset manager turns contracts into loaded assets or spawned scene objects and
 * lets go of them on revocation. Apart from the JSON round trip, each test builds its own fixture,
 * hands contracts to the manager and runs the world as far as needed. Loads and failures are
 * tracked per key, so contracts with equal keys share them, while spawned copies are pooled per
 * template. Revocation clears this state, and the tests look at it from both the contract's and
 * the world's side.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Tests.Foundation.Assets;

public class LoadAndObjectProviderTests
{
    [Fact]
    public void TwoContractsOfOneKeyLoadOnceAndRevokingOneKeepsTheOthersCache()
    {
        using var f = new AssetsFixture();
        var one = new AddressableLoadContract<List<int>>(AssetsFixture.Config);
        var two = new AddressableLoadContract<List<int>>(AssetsFixture.Config);

        // Both requests start before either is waited for, so the second has to share the first
        // one's load; the count of 1 below proves it.
        Task<List<int>?> first = f.Manager.GetAsset<List<int>>(one);
        Task<List<int>?> second = f.Manager.GetAsset<List<int>>(two);
        List<int> a = f.Get(first)!;
        List<int> b = f.Get(second)!;

        Assert.Same(a, b);
        Assert.Equal(1, f.Loads);
        Assert.Same(a, one.AssetObject);
        Assert.Same(a, two.AssetObject);

        f.Manager.RevokeAsset(one);
        Assert.Null(one.AssetObject);
        Assert.Same(a, two.AssetObject);
        // Revoking one contract unloads the shared key in the world, yet the other contract still
        // holds the old list. The next request through the revoked one therefore makes load number
        // 2 and gives a new list.
        Assert.False(f.World.Assets.IsLoaded(AssetsFixture.Config));

        List<int> reloaded = f.Get<List<int>>(one);
        Assert.NotSame(a, reloaded);
        Assert.Equal(2, f.Loads);
    }

    [Fact]
    public void AFailedLoadKeepsGivingNothingUntilRevoked()
    {
        using var f = new AssetsFixture();
        var missing = new AddressableLoadContract<object>("config/missing");
        Assert.Null(f.Get(f.Manager.GetAsset<object>(missing)));
        // A new contract object gets the same nothing, so the failure is remembered by key and not
        // by contract instance.
        Assert.Null(f.Get(f.Manager.GetAsset<object>(new AddressableLoadContract<object>("config/missing"))));

        // The failure is kept even once the asset could be loaded; only the revocation forgets it.
        f.World.Assets.Catalog.Add("config/missing", () => new List<int> { 3 });
        Assert.Null(f.Get(f.Manager.GetAsset<object>(new AddressableLoadContract<object>("config/missing"))));
        f.Manager.RevokeAsset(missing);
        Assert.Equal(new List<int> { 3 }, f.Get(f.Manager.GetAsset<object>(new AddressableLoadContract<object>("config/missing"))));
    }

    [Fact]
    public void LoadedAssetOfAnotherClassFailsTheRequest()
    {
        using var f = new AssetsFixture();
        Task<string?> request = f.Manager.GetAsset<string>(new AddressableLoadContract<string>(AssetsFixture.Config));
        // Runs the world instead of awaiting, as an await would throw here; the faulted task wraps
        // the cast error in an AggregateException, hence InnerException.
        f.World.RunUntil(() => request.IsCompleted, 10);
        Assert.IsType<InvalidCastException>(request.Exception?.InnerException);
    }

    [Fact]
    public void ObjectContractSpawnsAtOncePoolsByTemplateAndRevokes()
    {
        using var f = new AssetsFixture();
        var template = new Template("copy", root => root.AddComponent<PooledThing>());
        var contract = new ObjectInstantiateContract<PooledThing>(template);

        Task<PooledThing?> request = f.Manager.GetAsset<PooledThing>(contract);
        Assert.True(request.IsCompletedSuccessfully);
        PooledThing a = request.Result!;
        Assert.Equal(ObjectInstantiateProvider.TemplateId(template), a.AssetGUID);
        Assert.Equal(1, a.injected);
        Assert.Equal(1, contract.ObjectsCount);

        // Switching a copy off is what frees it for reuse, so the next request returns the same
        // object.
        a.SceneObject.SetActive(false);
        Assert.Same(a, f.Get<PooledThing>(contract));
        a.SceneObject.SetActive(false);
        f.Manager.RevokeAsset(contract);
        f.World.RunFrame();
        Assert.False(a.SceneObject.IsAlive);
        Assert.Equal(0, contract.ObjectsCount);
    }

    [Fact]
    public void PlainObjectContractDestroysItsCopiesOnRevocation()
    {
        using var f = new AssetsFixture();
        var contract = new ObjectInstantiateContract<SceneObject>(new Template("plain", _ => { }));
        SceneObject a = f.Get<SceneObject>(contract);
        f.Manager.RevokeAsset(contract);
        f.World.RunFrame();
        Assert.False(a.IsAlive);
        Assert.Empty(f.Objects._assetsObjects);
    }

    [Fact]
    public void ContractsRoundTripThroughContentJsonWithoutRuntimeState()
    {
        // The count of 4 would show up in the JSON if runtime state were written; it has to come
        // back as 0.
        var contract = new AddressableInstantiateContract<PooledThing>("templates/bike-scout") { ReferencesCount = 4 };
        var settings = Spokes.Engine.Serialization.JsonSettingsFactory.CreateContentSettings();
        string json = Newtonsoft.Json.JsonConvert.SerializeObject(contract, settings);
        Assert.Equal("{\"_assetReference\":{\"_guid\":\"templates/bike-scout\"}}", json);
        var back = Newtonsoft.Json.JsonConvert.DeserializeObject<AddressableInstantiateContract<PooledThing>>(json, settings)!;
        Assert.Equal("templates/bike-scout", back.AssetReference.AssetGUID);
        Assert.Equal(0, back.ReferencesCount);
    }
}
