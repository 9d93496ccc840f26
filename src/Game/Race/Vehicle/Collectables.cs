using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// A pickup on the track: once the bike comes within reach it flies to the bike, shows its pickup effect,
/// reports its item id and rides along for a second.
/// </summary>
public class Collectables : Component
{
    public const float FlyTime = 0.25f;
    public const float RideTime = 1f;

    /// <summary>What the pickup gives: "Turbo" for nitro, else an inventory item such as "Money".</summary>
    public string itemID = "";

    /// <summary>Shown while the pickup waits.</summary>
    public SceneObject? activeFx;

    /// <summary>Shown once the pickup has reached the bike.</summary>
    public SceneObject? pickUpFx;

    /// <summary>Found by the bike's sphere query; switched off at once when collected.</summary>
    public Collider? collider;

    private Transform? _followTarget;
    private float _followLeft;
    private TaskCompletionSource? _following;

    // The collect flight, stepped once a frame from the frame after Collect (no task or delegate a frame).
    private Transform? _flyTarget;
    private Action<string>? _flyCallback;
    private Vector3 _flyStart;
    private float _flyLeft;
    private long _flyFrame;

    /// <summary>Whether the pickup was collected (its collider is off).</summary>
    public bool IsCollected { get; private set; }

    /// <summary>Fire and forget: fly in, show the pickup effect, report the item, ride along.</summary>
    public void Collect(Transform target, Action<string>? callback)
    {
        if (collider is not null)
            collider.Enabled = false;
        IsCollected = true;
        // PERF: the flight runs in Update rather than as awaited frames, so a pickup allocates nothing mid-race.
        _flyTarget = target;
        _flyCallback = callback;
        _flyStart = Transform.Position;
        _flyLeft = FlyTime;
        _flyFrame = Time.FrameCount;
    }

    /// <summary>Flies from here to the point above and behind the target over 0.25 s of game time.</summary>
    public async Task PickUp(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 start = Transform.Position;
        float left = FlyTime;
        while (left > 0f)
        {
            await World.Tasks.NextFrame();
            if (!EngineObjects.IsAlive(target))
                throw new InvalidOperationException("The pickup's target is gone.");
            left -= Time.DeltaTime;
            Transform.Position = FlightPoint(start, target, left);
        }
    }

    /// <summary>Rides along with the target for a second of game time, placed after the late updates.</summary>
    public Task FollowTarget(Transform value)
    {
        ArgumentNullException.ThrowIfNull(value);
        StartFollow(value);
        _following = new TaskCompletionSource();
        return _following.Task;
    }

    private void StartFollow(Transform value)
    {
        _following?.TrySetCanceled();
        _following = null;
        _followTarget = value;
        _followLeft = RideTime;
    }

    protected override void Update()
    {
        if (_flyTarget is null || Time.FrameCount <= _flyFrame)
            return;
        Transform target = _flyTarget;
        if (!EngineObjects.IsAlive(target))
        {
            // A failure stays with this pickup: it is logged and the race goes on.
            _flyTarget = null;
            _flyCallback = null;
            Log.Error("Pickup '" + SceneObject.Name + "': its target is gone mid-flight.");
            return;
        }
        _flyLeft -= Time.DeltaTime;
        Transform.Position = FlightPoint(_flyStart, target, _flyLeft);
        if (_flyLeft > 0f)
            return;
        Action<string>? callback = _flyCallback;
        _flyTarget = null;
        _flyCallback = null;
        activeFx?.SetActive(false);
        pickUpFx?.SetActive(true);
        callback?.Invoke(itemID);
        StartFollow(target);
    }

    protected override void LateUpdate()
    {
        if (_followTarget is null)
            return;
        if (!EngineObjects.IsAlive(_followTarget))
        {
            EndFollow();
            return;
        }
        Transform.Position = RidePoint(_followTarget);
        _followLeft -= Time.DeltaTime;
        if (_followLeft <= 0f)
            EndFollow();
    }

    // PERF: the pickup effect's particle buffers are taken as the race loads, not at the collect mid-race (its first
    // burst took a fresh buffer whenever no earlier effect had handed one back).
    protected override void Awake()
    {
        if (pickUpFx is null)
            return;
        var systems = new List<ParticleSystem>();
        pickUpFx.GetComponentsInChildren(systems, includeInactive: true);
        foreach (ParticleSystem system in systems)
            system.PrepareBuffers();
    }

    protected override void OnDisable() => EndFollow();

    private void EndFollow()
    {
        _followTarget = null;
        TaskCompletionSource? done = _following;
        _following = null;
        done?.TrySetResult();
    }

    // Eased from the start to the ride point as the flight time runs out.
    private static Vector3 FlightPoint(Vector3 start, Transform target, float left)
    {
        float s = Math.Clamp(left / FlyTime, 0f, 1f);
        float a = 3f * s * s - 2f * s * s * s;
        float b = Math.Clamp(1f - a, 0f, 1f);
        return start + (RidePoint(target) - start) * b;
    }

    private static Vector3 RidePoint(Transform target) => target.Position + 1.25f * target.Up - 0.5f * target.Forward;
}
