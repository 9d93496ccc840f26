using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>
/// The bike model a rival sits on: spawned under the racer's mount once the scene is up, with its wheels and the
/// rider's hands and feet bound to it. The race itself gives rivals no bike; the level's look does.
/// </summary>
public sealed class RivalBikeMount : Component
{
    public AddressableInstantiateContract<Bike> bike = new();
    public VehicleBase? racer;

    private AssetsManager? _assets;

    public Bike? Mounted { get; private set; }

    public void Construct(AssetsManager assets) => _assets = assets;

    protected override void Start()
    {
        if (_assets is not null && racer is not null && bike.AssetReference.RuntimeKeyIsValid())
            Mount().Forget();
    }

    private async Task Mount()
    {
        Transform mount = racer!.Transform.Find(RacerBuilder.BikeMountName) ?? racer.Transform;
        Bike? spawned = await _assets!.GetAsset<Bike>(bike, mount);
        if (spawned is null || !IsAlive || !racer.IsAlive)
            return;
        spawned.Transform.SetParent(mount, false);
        spawned.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        spawned.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Mounted = spawned;
        racer.InitializeBike(spawned);
    }
}
