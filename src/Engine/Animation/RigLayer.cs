namespace Spokes.Engine.Animation;

/// <summary>One entry of a <see cref="RigBuilder"/>: a rig and whether it is solved.</summary>
public sealed class RigLayer
{
    /// <summary>A layer of a rig, on by default.</summary>
    public RigLayer(Rig rig, bool active = true)
    {
        this.rig = rig;
        this.active = active;
    }

    /// <summary>The rig.</summary>
    public Rig rig;

    /// <summary>Whether it is solved.</summary>
    public bool active;
}
