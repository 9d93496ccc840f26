namespace Spokes.Game.Foundation.Assets;

/// <summary>A reference to a template whose root carries a component of class <typeparamref name="T"/>.</summary>
public class ComponentReference<T> : AssetReference
{
    public ComponentReference()
    {
    }

    public ComponentReference(string guid)
        : base(guid)
    {
    }
}
