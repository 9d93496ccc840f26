using System.Collections;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Data;

/// <summary>
/// Takes a published camera for a world-space canvas and keeps its own object facing the way the camera
/// looks. It follows the publications under its key while it is enabled and injected.
/// </summary>
public class CameraReceiver : Component
{
    private const string SubscribeRoutine = "SubscribeWhenInjected";

    internal string _key = string.Empty;
    internal Canvas? _canvas;
    internal bool _isBillboard;

    private readonly Func<bool> _isReady;
    private DataManager? _dataManager;
    private bool _isConstructed;
    private bool _isSubscribed;

    public CameraReceiver() => _isReady = () => _isConstructed && IsActiveAndEnabled;

    public string Key => _key;

    /// <summary>Part of the scene data; the receiver turns with the camera whether it is set or not.</summary>
    public bool IsBillboard => _isBillboard;

    /// <summary>The live camera the canvas is seen through, or null.</summary>
    public Camera? CanvasCamera =>
        EngineObjects.IsAlive(_canvas) && _canvas!.WorldCamera is CameraUiProjection projection && projection.Camera.IsAlive
            ? projection.Camera
            : null;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager = dataManager;
        SetCanvasCamera(dataManager.GetData<Camera>(_key) as Camera);
        _isConstructed = true;
    }

    /// <summary>A newly published camera becomes the canvas's; anything else, null included, is ignored.</summary>
    public virtual void OnCameraReceiveHandler(object? value)
    {
        if (value is Camera camera && camera.IsAlive)
            SetCanvasCamera(camera);
    }

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        StopRoutine(SubscribeRoutine);
        if (!_isSubscribed)
            return;
        _dataManager?.UnsubscribeToDataUpdates<Camera>(_key, OnCameraReceiveHandler);
        _isSubscribed = false;
    }

    protected override void LateUpdate()
    {
        Camera? camera = CanvasCamera;
        if (camera is null)
            return;
        Transform view = camera.Transform;
        Transform.Rotation = RotationMath.LookRotation(view.Forward, view.Up);
    }

    // Spawned receivers are enabled before they are injected, so they wait for the registry first.
    private IEnumerator SubscribeWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled || _isSubscribed || _dataManager is null)
            yield break;
        _dataManager.SubscribeToDataUpdates<Camera>(_key, OnCameraReceiveHandler);
        _isSubscribed = true;
    }

    private void SetCanvasCamera(Camera? camera)
    {
        if (!EngineObjects.IsAlive(_canvas))
            return;
        if (!EngineObjects.IsAlive(camera))
        {
            _canvas!.WorldCamera = null;
            return;
        }
        if (_canvas!.WorldCamera is CameraUiProjection current && ReferenceEquals(current.Camera, camera))
            return;
        _canvas.WorldCamera = new CameraUiProjection(camera!);
    }
}
