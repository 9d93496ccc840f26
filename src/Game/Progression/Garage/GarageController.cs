using System.Collections;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Progression.Garage;

/// <summary>
/// The garage scene's switch between the garage view (its camera and light) and the level's main light, and
/// its particles when a bike is bought or a stage is reached. It publishes itself as "Garage Controller".
/// </summary>
public class GarageController : Component
{
    public const string DataID = "Garage Controller";

    private const string SubscribeRoutine = "SubscribeWhenInjected";

    public Light? sceneLight;
    public VirtualCamera? virtualCamera;

    internal ParticleSystem? _upgradeParticleSystem;
    internal ParticleSystem? _levelUpParticleSystem;
    internal string _mainLightDataID = DataIds.MainLight;

    private readonly Func<bool> _isReady;
    private Light? _mainLight;
    private bool _isActive;
    private bool _isConstructed;
    private bool _isSubscribed;
    private bool _isLightSubscribed;
    private BikesManager? _bikesManager;
    private DataManager? _dataManager;

    public GarageController() => _isReady = () => _isConstructed;

    /// <summary>Whether the garage view is on.</summary>
    public bool IsActive => _isActive;

    /// <summary>Whether the scene's scope has injected it.</summary>
    public bool IsConstructed => _isConstructed;

    public void Construct(DataManager dataManager, BikesManager bikesManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        dataManager.SetData<GarageController>(DataID, this);
        _dataManager = dataManager;
        _bikesManager = bikesManager;
        OnLightReceiveHandler(dataManager.GetData<Light>(_mainLightDataID, OnLightReceiveHandler));
        _isLightSubscribed = true;
        _isConstructed = true;
    }

    /// <summary>A published light becomes the main light, on exactly while the garage view is off.</summary>
    public void OnLightReceiveHandler(object? value)
    {
        if (value is not Light light)
            return;
        _mainLight = light;
        if (EngineObjects.IsAlive(light))
            light.Enabled = !_isActive;
    }

    /// <summary>Turns the garage view on (its camera and light, main light off) or off.</summary>
    public void SetActive(bool value)
    {
        _isActive = value;
        if (EngineObjects.IsAlive(_mainLight))
            _mainLight!.Enabled = !value;
        if (EngineObjects.IsAlive(virtualCamera))
            virtualCamera!.Enabled = value;
        if (EngineObjects.IsAlive(sceneLight))
            sceneLight!.Enabled = value;
    }

    public void OnBuyBike()
    {
        if (EngineObjects.IsAlive(_upgradeParticleSystem))
            _upgradeParticleSystem!.Play();
    }

    public void OnStageUpgradedHandler()
    {
        if (EngineObjects.IsAlive(_levelUpParticleSystem))
            _levelUpParticleSystem!.Play();
        if (EngineObjects.IsAlive(_upgradeParticleSystem))
            _upgradeParticleSystem!.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    public void OnStatUpgradedHandler()
    {
    }

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        StopRoutine(SubscribeRoutine);
        if (_isSubscribed && _bikesManager is not null)
        {
            _bikesManager.OnStageUpgraded -= OnStageUpgradedHandler;
            _bikesManager.OnStatUpgraded -= OnStatUpgradedHandler;
            _bikesManager.OnBuyBike -= OnBuyBike;
        }
        _isSubscribed = false;
        _dataManager?.UnsubscribeToDataUpdates<Light>(_mainLightDataID, OnLightReceiveHandler);
        _isLightSubscribed = false;
    }

    // Enabling can come before injection, so the catalogue is subscribed once it is known.
    private IEnumerator SubscribeWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled || _isSubscribed || _bikesManager is null)
            yield break;
        // Enabled again after a disable: follow the main light again, or a light published since is missed.
        if (!_isLightSubscribed && _dataManager is not null)
        {
            OnLightReceiveHandler(_dataManager.GetData<Light>(_mainLightDataID, OnLightReceiveHandler));
            _isLightSubscribed = true;
        }
        _bikesManager.OnStageUpgraded += OnStageUpgradedHandler;
        _bikesManager.OnStatUpgraded += OnStatUpgradedHandler;
        _bikesManager.OnBuyBike += OnBuyBike;
        _isSubscribed = true;
    }
}
