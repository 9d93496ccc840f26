using System.Globalization;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Items;

/// <summary>
/// A text id drawn once, as a lowercase hyphenated GUID. Nothing can set it afterwards; a saved one comes back
/// because the reader writes the field directly. Its copy is a plain <see cref="StringAttribute"/>.
/// </summary>
public class UniqueIdAttribute : StringAttribute
{
    public UniqueIdAttribute()
        : base(Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture))
    {
    }

    public override void SetValue(string? value)
    {
    }
}
