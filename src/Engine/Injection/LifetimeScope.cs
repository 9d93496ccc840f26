using Spokes.Engine.Messaging;
using Spokes.Engine.Platform;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.Timing;

namespace Spokes.Engine.Injection;

/// <summary>
/// A container scope placed in a scene. <see cref="Build"/> runs <see cref="Configure"/>, builds the container
/// (starting its entry points), then injects the listed objects; a root scope also injects every scene loaded
/// afterwards, in one batch before the scene's objects wake. The world's own services are always registered.
/// </summary>
public class LifetimeScope : Component, ISceneInjector
{
    /// <summary>Build when the object wakes.</summary>
    public bool autoRun;

    /// <summary>Objects injected (with their subtrees) right after the build.</summary>
    public List<SceneObject> autoInjectObjects = new();

    /// <summary>Whether scenes loaded after the build are injected by this scope.</summary>
    public bool injectLoadedScenes = true;

    /// <summary>The built container, or null before the build.</summary>
    public IObjectResolver? Container { get; private set; }

    /// <summary>How many times the scope has been built (0 or 1).</summary>
    public int BuildCount { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (autoRun)
            Build();
    }

    /// <summary>Builds the container once; a second call is refused with a logged error.</summary>
    public void Build()
    {
        if (Container is not null)
        {
            Diagnostics.Log.Error("Scope " + Name + " is built already.");
            return;
        }
        var builder = new ContainerBuilder();
        builder.RegisterInstance(World);
        builder.RegisterInstance(World.Time);
        builder.RegisterInstance(World.Tasks);
        builder.RegisterInstance(World.Scenes);
        builder.RegisterInstance(World.Assets);
        builder.RegisterInstance(World.Assets.Catalog);
        builder.RegisterInstance(World.Layers);
        builder.RegisterInstance(World.Clock).As<IClock>();
        if (World.Platform is IPlatform platform)
            builder.RegisterInstance(platform).As<IPlatform>();
        foreach (object settings in World.Settings)
            builder.RegisterInstance(settings);
        builder.RegisterInstance(World.GetModule<MessagingModule>().Broker).AsSelf().As<IMessagePublisher>().As<IMessageReceiver>();
        Configure(builder);
        BuildCount++;
        Container = builder.Build();
        if (injectLoadedScenes)
            World.Scenes.Injector = this;
        foreach (SceneObject obj in autoInjectObjects)
        {
            if (EngineObjects.IsAlive(obj))
                Container.InjectGameObject(obj);
        }
    }

    /// <summary>Adds the scope's registrations.</summary>
    protected virtual void Configure(IContainerBuilder builder)
    {
    }

    /// <inheritdoc />
    public void InjectScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Container is null)
            return;
        foreach (SceneObject root in scene.RootObjects.ToArray())
            Container.InjectGameObject(root);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (World.Scenes.Injector == this)
            World.Scenes.Injector = null;
        Container?.Dispose();
        Container = null;
    }
}
