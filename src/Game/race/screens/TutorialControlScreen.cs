using System.Numerics;
using Spokes.Engine.UI;
using Spokes.Game.Race.Input;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// The steering tutorial: a pointer glides between two marks (in unscaled time, so it moves while paused)
/// and any press of the steering surface closes it.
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

    public void OnNitroActive() => Finish();

    protected override void Subscribe(PlayerInput playerInput) => playerInput.OnPointerDown += OnNitroActive;

    protected override void Unsubscribe(PlayerInput playerInput) => playerInput.OnPointerDown -= OnNitroActive;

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
