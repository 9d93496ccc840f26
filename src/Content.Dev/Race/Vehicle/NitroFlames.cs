using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>Shows the raycast car's exhaust flames while its nitro burns (the car itself only has drift smoke).</summary>
public sealed class NitroFlames : Component
{
    public CarController? car;
    public SceneObject[] flames = Array.Empty<SceneObject>();
    private bool _shown = true;

    protected override void Update()
    {
        bool on = car is not null && car.IsNitroActive;
        if (on == _shown)
            return;
        _shown = on;
        foreach (SceneObject flame in flames)
            flame.SetActive(on);
    }
}
