using Spokes.Engine.Injection;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Tests.Progression.Bikes;

/// <summary>
/// The small economy with bike models to spawn: "templates/bike-A" and "-B" each have two wheels, a frame
/// whose three material slots are listed for two coats of paint (the middle one empty), a handlebar with two
/// slots and switched-off extra parts. The asset service is built as the root scope builds it, and the
/// garage spawn point is published.
/// </summary>
public sealed class Garage : IDisposable
{
    public const int GarageLayer = 13;

    public static readonly Material Stock = new("Stock");

    public Garage(Action<Economy>? configure = null)
    {
        Economy = new Economy();
        World.Layers.Define(GarageLayer, BikesManager.GarageLayer);
        World.Assets.Catalog.AddTemplate("templates/bike-A", "Bike A", BuildModel);
        World.Assets.Catalog.AddTemplate("templates/bike-B", "Bike B", BuildModel);
        var serviceInstaller = new AssetsServiceInstaller(new IAssetsProvider[] { new AddressableInstantiateProvider(), new AddressableLoadProvider(), new ObjectInstantiateProvider() });
        var builder = new ContainerBuilder();
        builder.RegisterInstance(World);
        builder.RegisterInstance(World.Tasks);
        builder.RegisterInstance(World.Scenes);
        builder.RegisterInstance(World.Assets);
        serviceInstaller.Install(builder);
        new AssetsManagerInstaller().Install(builder);
        Resolver = builder.Build();
        serviceInstaller.Construct(Resolver);
        Economy.Assets = Resolver.Resolve<AssetsManager>();
        SpawnPoint = World.CreateObject("spawn point").Transform;
        Economy.Data.SetData<Transform>(DataIds.GarageSpawnPoint, SpawnPoint);
        configure?.Invoke(Economy);
        Economy.Start();
    }

    public Economy Economy { get; }

    public World World => Economy.World;

    public BikesManager Bikes => Economy.Bikes;

    public IObjectResolver Resolver { get; }

    public Transform SpawnPoint { get; }

    /// <summary>Runs frames until the task is done and answers its result.</summary>
    public T Await<T>(Task<T> task)
    {
        World.RunUntil(() => task.IsCompleted, 30);
        Assert.True(task.IsCompleted, "the spawn did not finish");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Resolver.Dispose();
        Economy.Dispose();
    }

    public static MeshRenderer Renderer(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject.GetComponent<MeshRenderer>()!;

    private static void BuildModel(SceneObject root)
    {
        root.AddComponent<Bike>();
        var visuals = root.AddComponent<BikeVisualConstructor>();
        visuals._wheels = new[] { Part(root, "Rear", Stock), Part(root, "Front", Stock) };
        SceneObject frame = Part(root, "Frame", Stock, null, Stock);
        visuals._painterMeshes[frame.GetComponent<MeshRenderer>()!] = 2;
        SceneObject fork = Part(root, "Fork", Stock, Stock);
        visuals._painterMeshes[fork.GetComponent<MeshRenderer>()!] = 5;
        visuals._steering = Part(root, "Steering", Stock, Stock);
        SceneObject extras = Part(root, "Extras", Stock);
        extras.SetActive(false);
        visuals._extraComponents = extras;
        visuals.FillAllRenderers();
    }

    private static SceneObject Part(SceneObject root, string name, params Material?[] materials)
    {
        SceneObject part = root.CreateChild(name);
        part.AddComponent(new MeshFilter());
        part.AddComponent(new MeshRenderer { SharedMaterials = materials });
        return part;
    }
}
