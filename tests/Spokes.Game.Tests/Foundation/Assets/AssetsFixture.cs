/*
 * Sets up the asset service for tests, with a small catalog of templates and one counted load,
 * wired through a container. PooledThing reports its own release when it is disabled, which is how
 * tests hand an instance back with SetActive(false). The fixture keeps the provider objects it
 * passes to the installer, so tests can inspect the same ones the service uses. Requests may need
 * frames to finish, so Get drives the world until the task is done.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Tests.Foundation.Assets;

/// <summary>A pooled test instance: hands itself back when disabled and counts its injections.</summary>
public class PooledThing : Component, IAssetInstance
{
    public int injected;
    public int released;

    public string AssetGUID { get; set; } = "";

    public SceneObject AssetObject => SceneObject;

    public event Action<IAssetInstance>? OnReleased;

    /// <summary>
    /// Counts injections, so a test can tell a reused instance, which stays at 1, from one that was
    /// injected again.
    /// </summary>
    public void Construct(AssetStore store) => injected++;

    protected override void OnDisable()
    {
        released++;
        OnReleased?.Invoke(this);
    }
}

/// <summary>
/// Adds nothing but a distinct class, so a request for it that meets a plain PooledThing is a
/// wrong-class request.
/// </summary>
public sealed class OtherThing : PooledThing
{
}

/// <summary>A headless world with the asset service built the way the root scope builds it.</summary>
public sealed class AssetsFixture : IDisposable
{
    public const string Pooled = "templates/pooled";
    public const string Other = "templates/other";
    public const string Plain = "templates/plain";
    public const string Config = "config/thing";

    public AssetsFixture()
    {
        var catalog = new AssetCatalog();
        catalog.AddTemplate(Pooled, "pooled", root => root.AddComponent<PooledThing>());
        catalog.AddTemplate(Other, "other", root => root.AddComponent<OtherThing>());
        catalog.AddTemplate(Plain, "plain", root => root.CreateChild("part"));
        catalog.Add(Config, () =>
        {
            // Counts how often the loader really runs, which shows whether a request was served
            // from an earlier load.
            Loads++;
            return new List<int> { 7 };
        });
        World = World.CreateHeadless(catalog);
        Instantiate = new AddressableInstantiateProvider();
        Load = new AddressableLoadProvider();
        Objects = new ObjectInstantiateProvider();
        var serviceInstaller = new AssetsServiceInstaller(new IAssetsProvider[] { Instantiate, Load, Objects });
        var builder = new ContainerBuilder();
        // The world's own parts are registered as ready instances, so the services resolved below
        // work on this world.
        builder.RegisterInstance(World);
        builder.RegisterInstance(World.Tasks);
        builder.RegisterInstance(World.Scenes);
        builder.RegisterInstance(World.Assets);
        serviceInstaller.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        Resolver = builder.Build();
        // Has to follow Build, because the installer needs the finished resolver, while its
        // Install above only adds registrations.
        serviceInstaller.Construct(Resolver);
        Service = (AssetsService)Resolver.Resolve<IAssetsService>();
        Manager = Resolver.Resolve<AssetsManager>();
    }

    public World World { get; }

    public IObjectResolver Resolver { get; }

    public AssetsService Service { get; }

    public AssetsManager Manager { get; }

    public AddressableInstantiateProvider Instantiate { get; }

    public AddressableLoadProvider Load { get; }

    public ObjectInstantiateProvider Objects { get; }

    public int Loads { get; private set; }

    /// <summary>Runs frames until the request is done and answers its result (or rethrows its error).</summary>
    public T Get<T>(Task<T> request)
    {
        // The limit keeps a request that never completes from hanging the test run, and the assert
        // below then fails with a clear message.
        World.RunUntil(() => request.IsCompleted, 30);
        Assert.True(request.IsCompleted, "request never completed");
        // GetResult rethrows the request's own exception, where Task.Result would wrap it in an
        // AggregateException.
        return request.GetAwaiter().GetResult();
    }

    public T Get<T>(IAssetsContract contract, Transform? container = null) => Get(Manager.GetAsset<T>(contract, container))!;

    public void Dispose()
    {
        // The container goes first, while the world that its registered instances belong to still
        // exists.
        Resolver.Dispose();
        World.Dispose();
    }
}
