using System.Numerics;
using Spokes.Engine.UI;
using Spokes.Game.Race.Input;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// The steering tutorial: a pointer glides between two marks (in unscaled time, so it moves while paused)
/// and any press of the steering surface closes it. The countdown's "GO!" is hidden while it is up.
/// </summary>
public class TutorialControlScreen : PausingOverlay
{
    public RectTransform? left;
    public RectTransform? right;
    public RectTransform? pointer;

    /// <summary>0 at the left mark, 1 at the right one: there and back every 2 s, eased at both ends.</summary>
    public static float Swing(double time)
    {
        float p = Math.Clamp((float)(time - 2d * Math.Floor(time / 2d)), 0f, 2f);
        float q = 1f - MathF.Abs(p - 1f);
        return Math.Clamp(3f * q * q - 2f * q * q * q, 0f, 1f);
    }

    private CanvasGroup? _hiddenCountdown;
    private float _countdownAlpha;

    public void OnNitroActive() => Finish();

    // The pause falls on the start signal: a "GO!" frozen over the card and the rivals' places would stand there
    // for as long as the tutorial is up, so it is hidden meanwhile and shows out its second once the race goes on.
    protected override void Subscribe(PlayerInput playerInput)
    {
        playerInput.OnPointerDown += OnNitroActive;
        CanvasGroup? countdown = _uiManager?.GetUiElement<StartScreen>()?.countdown?.canvasGroup;
        if (countdown is null || !countdown.IsAlive || _hiddenCountdown is not null)
            return;
        _hiddenCountdown = countdown;
        _countdownAlpha = countdown.Alpha;
        countdown.Alpha = 0f;
    }

    protected override void Unsubscribe(PlayerInput playerInput)
    {
        playerInput.OnPointerDown -= OnNitroActive;
        CanvasGroup? countdown = _hiddenCountdown;
        _hiddenCountdown = null;
        // Left alone if anything else changed it meanwhile.
        if (countdown is not null && countdown.IsAlive && countdown.Alpha == 0f)
            countdown.Alpha = _countdownAlpha;
    }

    protected override void Update()
    {
        base.Update();
        if (pointer is null || left is null || right is null)
            return;
        Vector3 from = left.Transform.Position;
        Vector3 to = right.Transform.Position;
        pointer.Transform.Position = from + (to - from) * Swing(Time.UnscaledTime);
    }
}
