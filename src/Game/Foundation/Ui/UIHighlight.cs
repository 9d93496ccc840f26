using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.Tweening;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// A shine that sweeps across a node again and again: from +range to −range over the duration, back, a pause
/// of the frequency, and again. Unscaled time, so it keeps sweeping while the game is paused.
/// </summary>
public class UIHighlight : Component
{
    internal float _duration = 1f;
    internal RectTransform? _target;
    internal float _range = 100f;
    internal float _startDelay;
    internal float _frequency;
    internal CancellationTokenSource? _cancellationTokenSource;
    internal Tween? _tweener;

    protected override void OnEnable()
    {
        StopHighlighting();
        _cancellationTokenSource = new CancellationTokenSource();
        StartHighlighting(_cancellationTokenSource.Token).Forget();
    }

    protected override void OnDisable()
    {
        StopHighlighting();
        _tweener?.Kill();
    }

    private void StopHighlighting()
    {
        if (_cancellationTokenSource is not null)
        {
            _cancellationTokenSource.Cancel();
            _cancellationTokenSource.Dispose();
            _cancellationTokenSource = null;
        }
        ResetPosition();
    }

    private void ResetPosition() => _target!.Transform.LocalPosition = new Vector3(_range, 0f, 0f);

    private async Task StartHighlighting(CancellationToken cancellation)
    {
        try
        {
            await Delay(_startDelay, cancellation);
            await Highlighting(cancellation);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task Highlighting(CancellationToken cancellation)
    {
        var start = new Vector3(_range, 0f, 0f);
        var end = new Vector3(-_range, 0f, 0f);
        Transform target = _target!.Transform;
        try
        {
            while (!cancellation.IsCancellationRequested)
            {
                _tweener = target.TweenLocalPosition(end, _duration).SetEase(Ease.Linear).SetIgnoreTimeScale();
                await Delay(_duration, cancellation);
                _tweener.Kill();
                target.LocalPosition = start;
                await Delay(_frequency, cancellation);
                // With neither a sweep nor a pause to wait for, one sweep a frame rather than a frozen frame.
                if (_duration <= 0f && _frequency <= 0f)
                    await World.Tasks.NextFrame(cancellation);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            _tweener?.Kill();
            throw;
        }
    }

    private Task Delay(float seconds, CancellationToken cancellation) =>
        World.Tasks.Delay(TimeSpan.FromSeconds(MathF.Max(0f, seconds)), true, cancellation);
}
