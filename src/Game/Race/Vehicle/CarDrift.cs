using System.Numerics;

namespace Spokes.Game.Race.Vehicle;

/// <summary>What both cars do with a slide: when one starts and ends, and how it fills the nitro gauge that then burns.</summary>
internal static class CarDrift
{
    /// <summary>
    /// Whether the car slides after this test: a slide starts past the limit angle at speed and ends at the limit or
    /// below, or when slow. A reading that compares as neither (NaN) keeps the state it had.
    /// </summary>
    public static bool Slides(bool sliding, float angle, float limit, Vector3 velocity)
    {
        float planar = velocity.X * velocity.X + velocity.Z * velocity.Z;
        if (!sliding)
            return angle > limit && planar >= 1f;
        return !(planar < 1f || angle <= limit);
    }

    /// <summary>
    /// One frame of the gauge: burning drains it twice as fast as sliding fills it, and a full gauge (of a capacity
    /// above 0) lights the nitro once the slide is over. Returns whether the nitro burns after the frame.
    /// </summary>
    public static bool StepGauge(ref float amount, bool burning, bool sliding, float perSecond, float capacity, float dt)
    {
        if (burning)
        {
            amount -= 2f * perSecond * dt;
            if (amount <= 0f)
            {
                burning = false;
                amount = 0f;
            }
        }
        if (sliding)
            amount += perSecond * dt;
        else if (!burning && capacity > 0f && amount >= capacity)
            burning = true;
        return burning;
    }

    /// <summary>The gauge's share of its capacity; 0 without a capacity.</summary>
    public static float Fill(float amount, float capacity) => capacity > 0f ? amount / capacity : 0f;
}
