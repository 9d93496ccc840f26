using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Bikes;

/// <summary>
/// The root of a spawned bike model: an attribute container the catalogue fills from the bike's definition,
/// a poolable instance that goes back to its pool when switched off, and the moving parts the race takes over.
/// </summary>
public class Bike : AttributableComponent, IAssetInstance
{
    /// <summary>One per wheel, in the order the racer's wheel probes take them.</summary>
    public WheelRotator[] wheelRotators = Array.Empty<WheelRotator>();

    /// <summary>The chain ring's rotator.</summary>
    public WheelRotator? diskRotator;

    /// <summary>Where the rider's feet go (left, right).</summary>
    public Transform[] pedalHandles = Array.Empty<Transform>();

    /// <summary>Where the rider's hands go (left, right).</summary>
    public Transform[] steerHandles = Array.Empty<Transform>();

    /// <summary>The head-tube axis; no code reads it.</summary>
    public Transform? steeringAxis;

    internal string _guid = "";

    private Action<IAssetInstance>? _onReleased;

    public virtual string AssetGUID
    {
        get => _guid;
        set => _guid = value ?? "";
    }

    public virtual SceneObject AssetObject => SceneObject;

    public virtual event Action<IAssetInstance>? OnReleased
    {
        add => _onReleased += value;
        remove => _onReleased -= value;
    }

    /// <summary>Hands the bike back to the provider that spawned it.</summary>
    public void Release() => _onReleased?.Invoke(this);

    protected override void OnDisable() => Release();
}
