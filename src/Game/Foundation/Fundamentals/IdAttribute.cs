namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A record's id; a new one holds the empty text.</summary>
public class IdAttribute : StringAttribute
{
    public IdAttribute()
        : base(string.Empty)
    {
    }

    public IdAttribute(string? id)
        : base(id)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new IdAttribute());
}
