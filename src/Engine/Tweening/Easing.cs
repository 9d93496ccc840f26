/*
 * Shapes linear progress with closed formulas that keep no state, so calls may come in any order.
 * Evaluate clamps its input, then picks a formula by the enum value, with Cube and Bounce as
 * shared terms. Each Out form is its In form mirrored, 1 - f(1 - t), so a change to one must be
 * made to both. The Back and Elastic results leave 0..1 on the way.
 */
namespace Spokes.Engine.Tweening;

/// <summary>The easing functions: each maps progress 0..1 to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress at t (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The exact 0 and 1 set here are what the equality tests in the exponential and elastic
        // cases rely on; NaN passes both comparisons unchanged.
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.SmoothStep:
                return t * t * (3f - 2f * t);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return 1f - Cube(1f - t) * (1f - t);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Cube(1f - t) * (1f - t);
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the start is returned
                // exactly.
                return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                    return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack:
                // Negative until t passes about 0.63, with a low of about -0.1 near t = 0.42.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
                }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the larger constant keeps the
                    // pull-back at about 0.1.
                    const float s = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? 2f * t * t * ((s + 1f) * 2f * t - s)
                        : 1f + 2f * (t - 1f) * (t - 1f) * ((s + 1f) * 2f * (t - 1f) + s);
                }
            case Ease.InElastic:
                return t == 0f || t == 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (MathF.Tau / 3f));
            case Ease.OutElastic:
                return t == 0f || t == 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (MathF.Tau / 3f)) + 1f;
            case Ease.InBounce:
                return 1f - Bounce(1f - t);
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - Bounce(1f - 2f * t)) / 2f : (1f + Bounce(2f * t - 1f)) / 2f;
            default:
                return t;
        }
    }

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that meet at 1. As n = d * d, the first reaches 1 at t = 1/d; the later ones
    /// are centred on their spans, with lows 1/4, 1/16 and 1/64 below 1. For t = 0.5 the second arc
    /// gives 7.5625 * 0.04545² + 0.75, about 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
