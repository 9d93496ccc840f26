using Spokes.Engine.Scenes;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.Screens;

/// <summary>
/// Stands in for the player's vehicle in the development scene: feeds the race display from one racer
/// (place among the racers, progress, speed in km/h, time since start) and fills the nitro gauge in a loop.
/// </summary>
public sealed class RaceHudFeeder : Component
{
    public RaceScreen? screen;
    public Track? track;
    public VehicleBase? player;
    public List<VehicleBase> racers = new();
    public string? overlay;
    public Transform? canvas;
    private float _elapsed;

    // Spawned after the scene is injected: the overlay is only looked at here, with no UI manager to pause for.
    protected override void Start()
    {
        if (overlay is not null && canvas is not null)
            World.Instantiate(World.Assets.Load<Template>(overlay), canvas).Transform.SetParent(canvas, false);
    }

    protected override void FixedUpdate()
    {
        if (screen is null || player is null)
            return;
        _elapsed += Time.DeltaTime;
        int place = 1;
        foreach (VehicleBase racer in racers)
        {
            if (racer != player && racer.PassedDistance > player.PassedDistance)
                place++;
        }
        screen.SetPlace(place);
        float length = track is not null && track.Length > 0f ? track.Length : 1f;
        screen.SetProgress(Math.Clamp(player.PassedDistance / length, 0f, 1f));
        screen.SetSpeed(player.vehicleController.ForwardVelocity * 3.6f);
        screen.SetTime(TimeSpan.FromSeconds(_elapsed));
    }

    protected override void Update()
    {
        screen?.SetNitro(0.2f + 0.6f * (0.5f + 0.5f * MathF.Sin((float)Time.UnscaledTime * 0.8f)));
    }
}
