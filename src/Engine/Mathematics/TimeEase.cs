namespace Spokes.Engine.Mathematics;

/// <summary>
/// Eases that cover the same way per second at any frame rate. An ease written a frame at a time as
/// <c>x += (target - x) * rate * dt</c> moves further per second at 30 frames a second than at 144; its share here
/// compounds the same motion over any frame time, and is exactly <c>rate * dt</c> at 1/60 s.
/// </summary>
public static class TimeEase
{
    /// <summary>The frame time at which a share equals <c>rate * dt</c> (1/60 s).</summary>
    public const float ReferenceStep = 1f / 60f;

    /// <summary>The share of the way to its target an ease of <paramref name="ratePerSecond"/> covers in <paramref name="deltaTime"/>.</summary>
    public static float Share(float ratePerSecond, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return 0f;
        float perReference = Math.Clamp(ratePerSecond * ReferenceStep, 0f, 1f);
        if (deltaTime == ReferenceStep)
            return Math.Clamp(deltaTime * ratePerSecond, 0f, 1f);
        return 1f - MathF.Pow(1f - perReference, deltaTime / ReferenceStep);
    }

    /// <summary>
    /// The share of the way covered in <paramref name="deltaTime"/> by an ease that covers <paramref name="perReference"/>
    /// of it in 1/60 s (exactly that share at 1/60 s).
    /// </summary>
    public static float ShareOf(float perReference, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return 0f;
        float share = Math.Clamp(perReference, 0f, 1f);
        return deltaTime == ReferenceStep ? share : 1f - MathF.Pow(1f - share, deltaTime / ReferenceStep);
    }
}
