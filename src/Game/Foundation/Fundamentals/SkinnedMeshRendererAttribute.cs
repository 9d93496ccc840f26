using Spokes.Engine.Rendering;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>
/// The renderer of a deforming part (a rider's body), kept apart from the rigid renderers by its class. The
/// engine draws deforming parts with its mesh renderer too. Its copy is a plain <see cref="RendererAttribute"/>.
/// </summary>
public class SkinnedMeshRendererAttribute : RendererAttribute
{
    public SkinnedMeshRendererAttribute()
    {
    }

    public SkinnedMeshRendererAttribute(MeshRenderer? value)
        : base(value)
    {
    }
}
