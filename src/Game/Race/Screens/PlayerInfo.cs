using Spokes.Engine.UI;

namespace Spokes.Game.Race.Screens;

/// <summary>One racer as the start and results screens show it: flag, shown name and the distance it covered.</summary>
public sealed class PlayerInfo
{
    public PlayerInfo(Sprite? sprite, string nick)
    {
        Sprite = sprite;
        Nick = nick ?? string.Empty;
    }

    public Sprite? Sprite { get; }

    public string Nick { get; }

    /// <summary>The racer's distance at the finish.</summary>
    public float Score { get; set; }
}
