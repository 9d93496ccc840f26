/*
 * Turns the bike's NitroActivation events into a routine that moves the camera's field of view
 * frame by frame. Awake records the base view that both targets derive from. OnEnable subscribes,
 * each event replaces the routine before it, and OnDisable unsubscribes.
 */
using System.Collections;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>Widens the race camera's view by a fifth while the nitro burns, easing each change over a second.</summary>
public class VirtualCameraHandler : Component
{
    public const string SwitchFovRoutine = "SwitchFov";
    public const float NitroFovFactor = 1.2f;
    public const float SwitchTime = 1f;

    public PlayerBike? playerVehicle;
    public VirtualCamera? virtualCamera;

    internal float _baseFov;
    /// <summary>
    /// Kept apart from playerVehicle so OnDisable unsubscribes from the same bike even if that
    /// field changes.
    /// </summary>
    private PlayerBike? _subscribed;

    public float BaseFov => _baseFov;

    public void OnNitroActivation(bool value)
    {
        // Two routines would both write fieldOfView; the new one starts from the view reached so
        // far.
        StopRoutine(SwitchFovRoutine);
        StartRoutine(SwitchFovRoutine, SwitchFov(value ? _baseFov * NitroFovFactor : _baseFov));
    }

    public IEnumerator SwitchFov(float value)
    {
        if (virtualCamera is null)
            yield break;
        float start = virtualCamera.fieldOfView;
        float r = SwitchTime;
        while (r > 0f)
        {
            float s = Math.Clamp(r / SwitchTime, 0f, 1f);
            // Smoothstep of the time left: at r = 0.75 smooth is 0.84375, so going from 60 to 72
            // has reached 61.875.
            float smooth = 3f * s * s - 2f * s * s * s;
            virtualCamera.fieldOfView = start + (1f - smooth) * (value - start);
            yield return null;
            r -= Time.DeltaTime;
        }
        // The loop ends once r reaches 0 or less, before writing that step, so the exact target is
        // set here.
        virtualCamera.fieldOfView = value;
    }

    protected override void Awake()
    {
        if (virtualCamera is not null)
            _baseFov = virtualCamera.fieldOfView;
    }

    protected override void OnEnable()
    {
        if (playerVehicle is null || virtualCamera is null)
        {
            Log.Warning("The race camera handler " + Name + " has no player bike or camera.");
            return;
        }
        playerVehicle.NitroActivation += OnNitroActivation;
        _subscribed = playerVehicle;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
            return;
        _subscribed.NitroActivation -= OnNitroActivation;
        _subscribed = null;
    }
}
