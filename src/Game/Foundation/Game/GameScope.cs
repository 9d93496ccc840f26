using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Game;

/// <summary>
/// The root scope of the whole game. It survives every scene load and never builds itself: the bootstrap's
/// build is the only one. Its installers run services first, then managers, each list in authored order.
/// </summary>
public sealed class GameScope : LifetimeScope
{
    internal List<IInstaller> _servicesInstallers = new();
    internal List<IInstaller> _managersInstallers = new();

    public IReadOnlyList<IInstaller> ServicesInstallers => _servicesInstallers;

    public IReadOnlyList<IInstaller> ManagersInstallers => _managersInstallers;

    protected override void Awake()
    {
        SceneObject.MarkPersistent();
        autoRun = false;
        base.Awake();
    }

    protected override void Configure(IContainerBuilder builder)
    {
        Install(_servicesInstallers, builder);
        Install(_managersInstallers, builder);
    }

    /// <summary>Injects every installer once the container is built, services first.</summary>
    public void Construct(IObjectResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        foreach (IInstaller installer in _servicesInstallers)
            resolver.Inject(installer);
        foreach (IInstaller installer in _managersInstallers)
            resolver.Inject(installer);
    }

    private void Install(List<IInstaller> installers, IContainerBuilder builder)
    {
        foreach (IInstaller installer in installers)
        {
            if (installer is IWorldInstaller needsWorld)
                needsWorld.World = World;
            installer.Install(builder);
        }
    }
}
