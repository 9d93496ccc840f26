namespace Spokes.Game.Foundation.Ui;

/// <summary>The blend the UI motion effects share.</summary>
public static class SmoothStep
{
    /// <summary>3r² − 2r³ of r = remaining / duration clamped to 0..1: 1 at the start of a count-down, 0 at its end.</summary>
    public static float Of(float remaining, float duration)
    {
        float r = duration > 0f ? Math.Clamp(remaining / duration, 0f, 1f) : 0f;
        return r * r * (3f - 2f * r);
    }
}
