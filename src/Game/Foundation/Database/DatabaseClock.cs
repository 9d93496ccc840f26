using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Database;

/// <summary>Gives the save store its look once a frame, from an object that lives as long as the world.</summary>
internal sealed class DatabaseClock : Component
{
    private readonly DatabaseManager _database;

    public DatabaseClock(DatabaseManager database) => _database = database;

    protected override void Update() => _database.Tick();
}
