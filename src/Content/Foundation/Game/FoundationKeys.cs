namespace Spokes.Content.Foundation.Game;

/// <summary>Asset keys of the start-up content.</summary>
public static class FoundationKeys
{
    public const string DatabaseConfig = "config/database";
    public const string GameEventsProvider = "templates/game-events-provider";
}
