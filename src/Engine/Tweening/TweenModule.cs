using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tweening;

/// <summary>
/// Steps every running tween of a world once a frame, in the update phase, in the order they were started:
/// of two tweens on one value the later one is applied last. Game-time tweens stand still at time scale 0;
/// unscaled ones keep going. A tween started while the tweens step takes its first step in the next frame.
/// </summary>
public sealed class TweenModule : WorldModule
{
    private readonly List<Tween> _tweens = new();

    /// <summary>How many tweens are running.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween t in _tweens)
            {
                if (t.IsActive)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Starts a tween of a transform's position, local position or local scale.</summary>
    public TransformTween Start(Transform transform, TweenedProperty property, System.Numerics.Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new TransformTween(transform, property, to, duration));
    }

    /// <summary>Starts a tween of a number through a setter; target names it for <see cref="Kill(object, bool)"/>.</summary>
    public ValueTween Value(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween(from, to, duration, setter, target));
    }

    /// <summary>
    /// Kills every running tween of a target (a transform's tweens also by its scene object); returns how
    /// many. With complete, each jumps to its end and calls its completion.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Completion callbacks may start tweens; only the ones running now are killed.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.IsActive || !Matches(t, target))
                continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a target has a running tween.</summary>
    public bool IsTweening(object target)
    {
        foreach (Tween t in _tweens)
        {
            if (t.IsActive && Matches(t, target))
                return true;
        }
        return false;
    }

    /// <summary>Kills every running tween.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            _tweens[i].Kill(complete);
    }

    private static bool Matches(Tween tween, object target) =>
        ReferenceEquals(tween.Target, target) || target is SceneObject o && tween.Target is Transform t && ReferenceEquals(t.SceneObject, o);

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <inheritdoc />
    protected internal override void Update(float deltaTime)
    {
        if (_tweens.Count == 0)
            return;
        float unscaled = World.Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            try
            {
                tween.Step(deltaTime, unscaled);
            }
            catch (Exception e)
            {
                // A failing callback ends its own tween only.
                Log.Exception(e, "Tween");
                tween.Kill();
            }
        }
        Compact();
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        KillAll();
        _tweens.Clear();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            Tween t = _tweens[read];
            if (t.IsActive)
                _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
