/*
 * Install spawns the provider template into World, which GameScope sets just before the call, and
 * hands the spawned component to the GameManager registration.
 */
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Game;

/// <summary>Spawns the application-events object and registers the game manager as an entry point over it.</summary>
public sealed class GameManagerInstaller : IWorldInstaller
{
    internal Template? _gameEventsProvider;

    public World? World { get; set; }

    public void Install(IContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Both checks come before the spawn, so a failed one leaves no new object in the world.
        if (_gameEventsProvider is null)
            throw new InvalidOperationException("GameManagerInstaller has no GameEventsProvider template.");
        if (World is null)
            throw new InvalidOperationException("GameManagerInstaller needs the world to spawn its GameEventsProvider.");
        SceneObject spawned = World.Instantiate(_gameEventsProvider);
        GameEventsProvider provider = spawned.GetComponent<GameEventsProvider>()
            ?? throw new InvalidOperationException("The template " + _gameEventsProvider.Name + " has no GameEventsProvider.");
        // The string matches the parameter name in GameManager.Construct; rename the two together.
        builder.RegisterEntryPoint<GameManager>().WithParameter("gameEventsProvider", provider);
    }
}
