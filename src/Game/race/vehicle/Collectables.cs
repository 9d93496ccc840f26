using System.Numerics;
using Spokes.Engine.Physics;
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

    /// <summary>Whether the pickup was collected (its collider is off).</summary>
    public bool IsCollected { get; private set; }

    /// <summary>Fire and forget: fly in, show the pickup effect, report the item, ride along.</summary>
    public void Collect(Transform target, Action<string>? callback)
    {
        if (collider is not null)
            collider.Enabled = false;
        IsCollected = true;
        // A failure (the target gone mid-flight) stays with this pickup: it is logged and the race goes on.
        CollectAsync(target, callback).Forget();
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
            float s = Math.Clamp(left / FlyTime, 0f, 1f);
            float a = 3f * s * s - 2f * s * s * s;
            float b = Math.Clamp(1f - a, 0f, 1f);
            Transform.Position = start + (RidePoint(target) - start) * b;
        }
    }

    /// <summary>Rides along with the target for a second of game time, placed after the late updates.</summary>
    public Task FollowTarget(Transform value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _following?.TrySetCanceled();
        _followTarget = value;
        _followLeft = RideTime;
        _following = new TaskCompletionSource();
        return _following.Task;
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

    protected override void OnDisable() => EndFollow();

    private void EndFollow()
    {
        _followTarget = null;
        TaskCompletionSource? done = _following;
        _following = null;
        done?.TrySetResult();
    }

    private async Task CollectAsync(Transform target, Action<string>? callback)
    {
        await PickUp(target);
        activeFx?.SetActive(false);
        pickUpFx?.SetActive(true);
        callback?.Invoke(itemID);
        await FollowTarget(target);
    }

    private static Vector3 RidePoint(Transform target) => target.Position + 1.25f * target.Up - 0.5f * target.Forward;
}
