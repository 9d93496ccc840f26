using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>Keeps a pedal level with the bike frame (its grandparent) while the chain ring turns it.</summary>
public class PedalController : Component
{
    protected override void LateUpdate() => Level();

    /// <summary>Turns the pedal level with the bike frame now.</summary>
    public void Level()
    {
        Transform? frame = Transform.Parent?.Parent;
        if (frame is not null)
            Transform.Rotation = frame.Rotation;
    }
}
