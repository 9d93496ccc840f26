/*
 * Turns each raise of an attribute's two change events into a short text line in one list, so a
 * test can check count, order and value with a single string comparison. The On overloads differ
 * only in attribute type and in how they write the new value. Raises before On is called are not
 * seen.
 */
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

/// <summary>Records an attribute's two change events in the order they were raised.</summary>
internal sealed class ChangeRecorder
{
    /// <summary>
    /// Both handlers append here, which preserves the order between the two events. Tests may clear
    /// it between steps because the handlers keep using the same list.
    /// </summary>
    public List<string> Events { get; } = new();

    public static ChangeRecorder On(IntAttribute attribute)
    {
        var r = new ChangeRecorder();
        attribute.OnChanged += a => r.Events.Add("changed");
        attribute.OnValueChanged += v => r.Events.Add("value " + v);
        return r;
    }

    public static ChangeRecorder On(FloatAttribute attribute)
    {
        var r = new ChangeRecorder();
        attribute.OnChanged += a => r.Events.Add("changed");
        // The invariant culture keeps 1.5 from being written as "1,5", which would break
        // comparisons and clash with the comma used for joining.
        attribute.OnValueChanged += v => r.Events.Add("value " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return r;
    }

    public static ChangeRecorder On(StringAttribute attribute)
    {
        var r = new ChangeRecorder();
        attribute.OnChanged += a => r.Events.Add("changed");
        // Null is spelled out so that it differs from empty text, which leaves nothing after the
        // space.
        attribute.OnValueChanged += v => r.Events.Add("value " + (v ?? "null"));
        return r;
    }

    public static ChangeRecorder On(BoolAttribute attribute)
    {
        var r = new ChangeRecorder();
        attribute.OnChanged += a => r.Events.Add("changed");
        attribute.OnValueChanged += v => r.Events.Add("value " + v);
        return r;
    }

    public static ChangeRecorder On(ColorAttribute attribute)
    {
        var r = new ChangeRecorder();
        attribute.OnChanged += a => r.Events.Add("changed");
        // Only the raise is noted, so tests check the color itself through the attribute.
        attribute.OnValueChanged += v => r.Events.Add("value");
        return r;
    }

    public static ChangeRecorder On(AttributableAttribute attribute)
    {
        var r = new ChangeRecorder();
        attribute.OnChanged += a => r.Events.Add("changed");
        attribute.OnValueChanged += v => r.Events.Add("value");
        return r;
    }
}
