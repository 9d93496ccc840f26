using Spokes.Engine.Diagnostics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>Widens the race camera's view by a fifth while the nitro burns, easing each change over a second.</summary>
public class VirtualCameraHandler : Component
{
    public const float NitroFovFactor = 1.2f;
    public const float SwitchTime = 1f;

    public PlayerBike? playerVehicle;
    public VirtualCamera? virtualCamera;

    internal float _baseFov;
    private PlayerBike? _subscribed;
    private bool _easing;
    private float _fovFrom;
    private float _fovTo;
    private float _fovLeft;

    public float BaseFov => _baseFov;

    public void OnNitroActivation(bool value) => SwitchFov(value ? _baseFov * NitroFovFactor : _baseFov);

    /// <summary>
    /// Eases the view to a field of view over a second of game time, from wherever it stands; a newer switch takes
    /// over. PERF: the ease steps from the handler's late update (before the camera module reads the view) rather
    /// than as a routine started at each switch; its first step runs at once, as a routine's would.
    /// </summary>
    public void SwitchFov(float value)
    {
        _easing = false;
        if (virtualCamera is null || !SceneObject.ActiveInHierarchy || !IsAlive)
            return;
        _fovFrom = virtualCamera.fieldOfView;
        _fovTo = value;
        _fovLeft = SwitchTime;
        _easing = true;
        StepFov();
    }

    protected override void LateUpdate()
    {
        if (!_easing)
            return;
        _fovLeft -= Time.DeltaTime;
        StepFov();
    }

    private void StepFov()
    {
        if (virtualCamera is null)
        {
            _easing = false;
            return;
        }
        if (_fovLeft > 0f)
        {
            float s = Math.Clamp(_fovLeft / SwitchTime, 0f, 1f);
            float smooth = 3f * s * s - 2f * s * s * s;
            virtualCamera.fieldOfView = _fovFrom + (1f - smooth) * (_fovTo - _fovFrom);
            return;
        }
        virtualCamera.fieldOfView = _fovTo;
        _easing = false;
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
        // The ease stops with the handler, as its routine did; a later switch starts afresh.
        _easing = false;
        if (_subscribed is null)
            return;
        _subscribed.NitroActivation -= OnNitroActivation;
        _subscribed = null;
    }
}
