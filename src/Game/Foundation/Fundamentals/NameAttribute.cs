namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>A display name; a new one holds no text.</summary>
public class NameAttribute : StringAttribute
{
    public NameAttribute()
    {
    }

    public NameAttribute(string? name)
        : base(name)
    {
    }

    public override IAttribute CopyInstance() => CopyInto(new NameAttribute());
}
