namespace Spokes.Game.Foundation.Ui;

/// <summary>The lobby's play button: a button of its own class so templates and lookups can tell it apart.</summary>
public class LobbyPlayButton : Button
{
}
