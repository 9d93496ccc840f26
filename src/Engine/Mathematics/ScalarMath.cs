namespace Spokes.Engine.Mathematics;

/// <summary>Number helpers shared by game code: blends, steps, wrapping, angles in degrees.</summary>
public static class ScalarMath
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>(1 - t) a + t b, t not clamped.</summary>
    public static float Lerp(float a, float b, float t) => (1f - t) * a + t * b;

    /// <summary><see cref="Lerp"/> with t clamped to 0..1.</summary>
    public static float LerpClamped(float a, float b, float t) => Lerp(a, b, Clamp01(t));

    /// <summary>(v - a) / (b - a), not clamped; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : (v - a) / (b - a);

    /// <summary>Clamps to 0..1.</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>3x² - 2x³ of x clamped to 0..1: 0 at 0, 1 at 1, flat at both ends.</summary>
    public static float SmoothStep01(float x)
    {
        x = Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Blends from a to b by the smooth step of t.</summary>
    public static float SmoothStep(float a, float b, float t) => a + (b - a) * SmoothStep01(t);

    /// <summary>
    /// Maps value from the input range onto the output range and keeps the result inside the output range,
    /// whichever way round its ends are given. An empty input range gives outputMin.
    /// </summary>
    public static float Remap(float value, float inputMin, float inputMax, float outputMin, float outputMax)
    {
        if (inputMin == inputMax)
            return outputMin;
        float t = (value - inputMin) / (inputMax - inputMin);
        float r = (1f - t) * outputMin + t * outputMax;
        float low = MathF.Min(outputMin, outputMax);
        float high = MathF.Max(outputMin, outputMax);
        return r < low ? low : r > high ? high : r;
    }

    /// <summary>t wrapped into 0..length (x - floor(x / length) · length).</summary>
    public static float Repeat(float t, float length)
    {
        if (length <= 0f)
            return 0f;
        float r = t - MathF.Floor(t / length) * length;
        return r >= length ? 0f : r < 0f ? 0f : r;
    }

    /// <summary>Goes 0 → length → 0 as t runs over two lengths, then repeats; negative t mirrors.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
            return 0f;
        float x = Repeat(t, length * 2f);
        return length - MathF.Abs(x - length);
    }

    /// <summary>The shortest signed turn in degrees from one angle to another, in [-180, 180).</summary>
    public static float DeltaAngle(float fromDegrees, float toDegrees)
    {
        float d = Repeat(toDegrees - fromDegrees, 360f);
        return d >= 180f ? d - 360f : d;
    }

    /// <summary>An angle wrapped into [0, 360).</summary>
    public static float WrapDegrees(float degrees) => Repeat(degrees, 360f);

    /// <summary>Moves current toward target by at most maxDelta, without overshooting.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }

    /// <summary><see cref="MoveTowards"/> for angles in degrees, taking the short way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        if (-maxDelta < d && d < maxDelta)
            return current + d;
        return MoveTowards(current, current + d, maxDelta);
    }

    /// <summary>
    /// Eases current toward target like a critically damped spring that takes about smoothTime seconds;
    /// velocity is the caller's running state. The speed is held under maxSpeed, and the target is never
    /// overshot.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Padé approximation of e^-x, good to well under 1% over the step sizes games use.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Whether two floats are equal within a small relative tolerance.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
