using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Tests;

/// <summary>
/// A test world's services wired the way the root scope wires them: the world's own services and the asset
/// service first, then the given installers in order; and the UI layers and bare screens UI tests are made of.
/// </summary>
internal static class UiTestServices
{
    public static IObjectResolver Build(World world, IEnumerable<IInstaller> installers, AddressableInstantiateProvider? instantiate = null, bool withOptions = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(installers);
        var assets = new AssetsServiceInstaller(new IAssetsProvider[] { instantiate ?? new AddressableInstantiateProvider(), new AddressableLoadProvider(), new ObjectInstantiateProvider() });
        var builder = new ContainerBuilder();
        builder.RegisterInstance(world);
        builder.RegisterInstance(world.Tasks);
        builder.RegisterInstance(world.Scenes);
        builder.RegisterInstance(world.Assets);
        if (withOptions)
            builder.RegisterInstance(new GameOptions());
        assets.Install(builder);
        foreach (IInstaller installer in installers)
            installer.Install(builder);
        IObjectResolver resolver = builder.Build();
        assets.Construct(resolver);
        return resolver;
    }

    /// <summary>A layer of an order, injected (and so registered) now.</summary>
    public static UiContainer Layer(World world, IObjectResolver resolver, int order, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(resolver);
        SceneObject node = world.CreateObject(name ?? "Layer " + order);
        node.AddComponent<RectTransform>();
        var container = node.AddComponent<UiContainer>();
        container._layerOrder = order;
        resolver.InjectGameObject(node);
        return container;
    }

    /// <summary>A bare screen on a template's root.</summary>
    public static T Element<T>(SceneObject root) where T : UiElement, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<RectTransform>();
        return root.AddComponent<T>();
    }

    /// <summary>Runs frames until the screen is shown on the layer and answers it.</summary>
    public static T Show<T>(World world, UiManager manager, int layer) where T : UiElement
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(manager);
        Task<T?> request = manager.ShowUiElement<T>(layer);
        world.RunUntil(() => request.IsCompleted, 30);
        Assert.True(request.IsCompleted, "request never completed");
        return request.GetAwaiter().GetResult()!;
    }
}
