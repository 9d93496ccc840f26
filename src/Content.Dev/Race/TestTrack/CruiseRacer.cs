using Spokes.Content.Race;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.TestTrack;

/// <summary>
/// A racer for development scenes: rides its bike at a constant drive factor in its lane and brakes once
/// past the finish. The race's own player and rivals replace it in levels.
/// </summary>
public class CruiseRacer : VehicleBase
{
    /// <summary>The constant drive factor.</summary>
    public float gas = 1f;

    /// <summary>Brake once the passed distance reaches the track's length.</summary>
    public bool brakeAtFinish = true;

    /// <summary>Start riding on the first step (levels wait for the race's start instead).</summary>
    public bool activateOnStart = true;

    /// <summary>Lane offset to hold in a pipe (NaN keeps the road lane), so the racer rides up the wall.</summary>
    public float pipeOffset = float.NaN;

    /// <summary>Reach within which the racer collects pickups (0: none).</summary>
    public float pickupReach = 2f;

    /// <summary>The bike model this racer rides.</summary>
    public AddressableInstantiateContract<Bike> bike = new();

    private readonly Collider[] _found = new Collider[8];
    // Made with the racer, so its first pickup allocates no delegate mid-race.
    private readonly Action<string> _collect;
    private AssetsManager? _assets;
    private float _roadOffset = float.NaN;
    private PhysicsModule? _physics;

    /// <summary>Item ids of the pickups collected, in order.</summary>
    public List<string> Collected { get; } = new(16);

    public CruiseRacer() => _collect = Collected.Add;

    /// <summary>The mounted bike, once spawned.</summary>
    public Bike? Bike { get; private set; }

    public void Construct(AssetsManager assets) => _assets = assets;

    protected override void Start()
    {
        if (activateOnStart)
            IsActive = true;
        if (_assets is not null && bike.AssetReference.RuntimeKeyIsValid())
            MountBike().Forget();
    }

    protected override void FixedUpdate()
    {
        GasFactor = gas;
        if (brakeAtFinish && Track is not null && PassedDistance >= Track.Length && TrackIndex == Track.splines.Length - 1)
            IsBrake = true;
        if (!IsActive)
            return;
        HoldPipeLane();
        base.FixedUpdate();
        vehicleController.GravityMultiplayer = 1f;
        CollectPickups();
    }

    private void HoldPipeLane()
    {
        if (float.IsNaN(pipeOffset))
            return;
        if (vehicleController.InPipe)
        {
            if (float.IsNaN(_roadOffset))
                _roadOffset = Offset;
            Offset = pipeOffset;
        }
        else if (!float.IsNaN(_roadOffset))
        {
            Offset = _roadOffset;
            _roadOffset = float.NaN;
        }
    }

    private void CollectPickups()
    {
        if (pickupReach <= 0f || IsDead)
            return;
        _physics ??= World.GetModule<PhysicsModule>();
        int count = _physics.OverlapSphere(Transform.Position, pickupReach, _found, RaceLayers.CollectablesMask);
        for (int i = 0; i < count; i++)
        {
            Collectables? pickup = _found[i].GetComponent<Collectables>();
            if (pickup is not null && !pickup.IsCollected)
                pickup.Collect(Transform, _collect);
        }
    }

    private async Task MountBike()
    {
        Transform? mount = Transform.Find(RacerBuilder.BikeMountName);
        Bike? spawned = await _assets!.GetAsset<Bike>(bike, mount);
        if (spawned is null || !IsAlive)
            return;
        spawned.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        spawned.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Bike = spawned;
        InitializeBike(spawned);
    }
}
