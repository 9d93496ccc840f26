using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// Solves rig layers in order every frame, after the animators and before late updates. Call
/// <see cref="Build"/> after changing a constraint's bones or targets, or the layers.
/// </summary>
public sealed class RigBuilder : Component
{
    /// <summary>The rigs, solved in order.</summary>
    public List<RigLayer> layers = new();

    /// <summary>True once built.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Collects every layer's constraints and rebinds them to their bones.</summary>
    public void Build()
    {
        // Indexed: a racer builds its bike's rig as its race starts, and enumerating the read-only list would box.
        for (int l = 0; l < layers.Count; l++)
        {
            RigLayer layer = layers[l];
            if (layer.rig is null || !layer.rig.IsAlive)
                continue;
            layer.rig.Collect();
            IReadOnlyList<RigConstraint> constraints = layer.rig.Constraints;
            for (int i = 0; i < constraints.Count; i++)
                constraints[i].Bind();
        }
        IsBuilt = true;
    }

    /// <summary>
    /// True when the animation phase last held the bones at their last solved pose rather than solving them (the
    /// rig was far from the camera or out of its view). Whatever takes the pose for real (a ragdoll thrown
    /// from it) solves it first.
    /// </summary>
    public bool IsHeld { get; private set; }

    /// <summary>Solves every active layer now (the animation phase does this every frame).</summary>
    public void Solve()
    {
        IsHeld = false;
        if (!IsBuilt)
            Build();
        for (int l = 0; l < layers.Count; l++)
        {
            RigLayer layer = layers[l];
            Rig rig = layer.rig;
            if (rig is null || !rig.IsAlive)
                continue;
            // An idle layer still solves at weight 0: that hands bones no animator drives back their own pose.
            float rigWeight = layer.active && rig.IsActiveAndEnabled ? Math.Clamp(rig.weight, 0f, 1f) : 0f;
            IReadOnlyList<RigConstraint> constraints = rig.Constraints;
            for (int i = 0; i < constraints.Count; i++)
            {
                RigConstraint c = constraints[i];
                if (!c.IsAlive || !c.IsValid)
                    continue;
                c.Solve(c.IsActiveAndEnabled ? rigWeight * Math.Clamp(c.weight, 0f, 1f) : 0f);
            }
        }
    }

    /// <summary>Keeps every bone at its last solved pose for a frame without a solve (a rig far from or out of view).</summary>
    public void Hold()
    {
        if (!IsBuilt)
        {
            Solve();
            return;
        }
        IsHeld = true;
        for (int l = 0; l < layers.Count; l++)
        {
            Rig rig = layers[l].rig;
            if (rig is null || !rig.IsAlive)
                continue;
            IReadOnlyList<RigConstraint> constraints = rig.Constraints;
            for (int i = 0; i < constraints.Count; i++)
            {
                RigConstraint c = constraints[i];
                if (c.IsAlive && c.IsValid)
                    c.Hold();
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<AnimationModule>().Register(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out AnimationModule? module))
            module.Unregister(this);
    }
}
