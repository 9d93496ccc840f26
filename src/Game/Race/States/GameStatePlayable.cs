namespace Spokes.Game.Race.States;

/// <summary>The level is up and playing; the race components run it, so the state itself does nothing.</summary>
public class GameStatePlayable : GameState
{
    protected internal override void OnEnter()
    {
    }

    protected internal override void OnExit()
    {
    }
}
