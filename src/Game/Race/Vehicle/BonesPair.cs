using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>A bone of the live rider and its twin in the ragdoll.</summary>
public sealed class BonesPair
{
    public Transform? source;
    public Transform? target;

    public BonesPair()
    {
    }

    public BonesPair(Transform source, Transform target)
    {
        this.source = source;
        this.target = target;
    }
}
