using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>
/// The player's own sounds: an engine hum that starts with the race and rises in pitch with the speed, and a crash
/// when the rider is thrown off.
/// </summary>
public sealed class RaceSounds : Component
{
    public VehicleBase? racer;
    public SingleAudioPlayer? engineHum;
    public SingleAudioPlayer? crash;
    public float idlePitch = 0.75f;
    public float topPitch = 1.45f;

    private bool _humming;
    private VehicleBase? _subscribed;

    protected override void OnEnable()
    {
        if (racer is null)
            return;
        racer.OnRecovery += OnRecovery;
        _subscribed = racer;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
            _subscribed.OnRecovery -= OnRecovery;
        _subscribed = null;
    }

    protected override void Update()
    {
        if (racer is null || engineHum is null)
            return;
        if (!_humming && racer.IsActive)
        {
            _humming = true;
            engineHum.Play().Forget();
        }
        if (_humming && engineHum.Source is { } source)
        {
            float ratio = racer.MaxSpeed > 0f ? Math.Clamp(racer.vehicleController.ForwardVelocity / racer.MaxSpeed, 0f, 1.3f) : 0f;
            source.Pitch = idlePitch + (topPitch - idlePitch) * ratio;
        }
    }

    private void OnRecovery(bool dying)
    {
        if (dying && crash is not null)
            crash.Play().Forget();
    }
}
