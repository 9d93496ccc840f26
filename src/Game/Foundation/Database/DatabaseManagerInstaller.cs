using Spokes.Engine.Injection;

namespace Spokes.Game.Foundation.Database;

/// <summary>Registers the save store as a plain singleton with its configuration.</summary>
public sealed class DatabaseManagerInstaller : IInstaller
{
    internal DatabaseConfig? _databaseConfig;

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register<DatabaseManager>(Lifetime.Singleton).AsSelf().WithParameter("databaseConfig", _databaseConfig ?? new DatabaseConfig());
    }

    /// <summary>Injects the configured converters, in list order.</summary>
    public void Construct(IObjectResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        if (_databaseConfig is null)
            return;
        foreach (DatabaseConverter converter in _databaseConfig.DatabaseConverters)
        {
            if (converter is not null)
                resolver.Inject(converter);
        }
    }
}
