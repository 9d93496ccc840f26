/*
 * Builds the solid and collectable things of a track as children of a given parent. Each method
 * creates the object, places it, gathers its boxes, tubes or discs in a MeshKit, hands the built
 * mesh to Painter, then adds a collider and any behaviour. The methods share no state and can be
 * called in any order. What a racer meets depends on the parts added: the crate carries an
 * Obstacle, a pickup has a trigger with a Collectables, and the barrier is only a solid box on the
 * ground layer.
 */
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Tracks;

/// <summary>Things on the track: crates that throw riders off, coin and nitro pickups, the barrier at the end.</summary>
public static class TrackProps
{
    /// <summary>A striped crate on the road that kills a racer on contact.</summary>
    public static SceneObject Crate(SceneObject parent, string name, Vector3 at)
    {
        SceneObject crate = parent.CreateChild(name);
        crate.Transform.Position = at;
        var kit = new MeshKit().Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("#FF8C1A"));
        // Three dark bands centred at heights 0.25, 0.6 and 0.95. They are 1.24 wide against the
        // body's 1.2, so they stand out 0.02 on each side instead of lying in the same plane as
        // its faces.
        for (int i = 0; i < 3; i++)
            kit.Box(new Vector3(0f, 0.25f + i * 0.35f, 0f), new Vector3(1.24f, 0.1f, 1.24f), Color.FromHex("#2B2B2E"));
        Painter.Paint(crate, kit.Build());
        crate.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(1.2f, 1.2f, 1.2f) });
        crate.AddComponent<Obstacle>();
        return crate;
    }

    /// <summary>A spinning coin ("Money") or nitro can ("Turbo") on the "Collectables" layer, with its burst effect.</summary>
    public static Collectables Pickup(SceneObject parent, string name, Vector3 at, string itemId)
    {
        SceneObject pickup = parent.CreateChild(name);
        pickup.Layer = RaceLayers.Collectables;
        pickup.Transform.Position = at;
        // Only the exact id "Turbo" gives the can and its blue effects; any other id looks like a
        // coin, though it still reaches the Collectables unchanged.
        bool turbo = itemId == "Turbo";
        SceneObject look = pickup.CreateChild("Active");
        MeshData mesh = turbo
            ? new MeshKit().Tube(new Vector3(0f, -0.35f, 0f), new Vector3(0f, 0.35f, 0f), 0.22f, Color.FromHex("#1F7AE0"), 8)
                .Tube(new Vector3(0f, 0.35f, 0f), new Vector3(0f, 0.45f, 0f), 0.1f, Color.FromHex("#E6EEF5"), 6).Build()
            : new MeshKit().DiscX(Vector3.Zero, 0.4f, 0.08f, Color.FromHex("#FFC400"), 14).DiscX(Vector3.Zero, 0.28f, 0.1f, Color.FromHex("#FFB000"), 10).Build();
        MeshRenderer renderer = Painter.Paint(look, mesh);
        renderer.GetMaterial(0).GlowColor = turbo ? Color.FromHex("#0B3D80") : Color.FromHex("#6B4A00");
        look.AddComponent(new Spin { degreesPerSecond = 120f });
        SceneObject burst = pickup.CreateChild("PickUp");
        // With a rate of zero, the 24 particles at time 0 are the whole effect. Raise maxParticles
        // together with the burst, or the larger burst will not fit.
        burst.AddComponent(new ParticleSystem
        {
            duration = 0.6f,
            looping = false,
            rateOverTime = 0f,
            bursts = { new ParticleBurst(0f, 24) },
            // Room for the one burst: its buffer is held from the race's load.
            maxParticles = 24,
            shape = ParticleShape.Sphere,
            radius = 0.3f,
            startSpeed = new FloatRange(1.5f, 3.5f),
            startLifetime = new FloatRange(0.4f, 0.7f),
            startSize = new FloatRange(0.08f, 0.16f),
            startColor = turbo ? Color.FromHex("#7FD3FF") : Color.FromHex("#FFE066"),
            endColor = new Color(1f, 1f, 1f, 0f),
            additive = true,
        });
        // Starts inactive so the burst does not show while the pickup is still waiting; the
        // Collectables below receives it as pickUpFx.
        burst.SetActive(false);
        var collider = pickup.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        var collectable = pickup.AddComponent(new Collectables { itemID = itemId, activeFx = look, pickUpFx = burst, collider = collider });
        return collectable;
    }

    /// <summary>A row of red and white blocks across the run-out.</summary>
    public static SceneObject Barrier(SceneObject parent, SplinePath spline, Vector3 near, float width)
    {
        // The given point need only be near the spline: its projection supplies both the position
        // and the direction the barrier is turned to.
        SplineSample at = spline.Project(near);
        SceneObject barrier = parent.CreateChild("Barrier");
        barrier.Layer = RaceLayers.Ground;
        barrier.Transform.Position = at.position;
        barrier.Transform.Rotation = RotationMath.LookRotation(at.forward, Vector3.UnitY);
        var kit = new MeshKit();
        int blocks = 9;
        // A width of 9 gives blocks 1 apart with centres from -4 to 4, each drawn 0.96 wide to
        // leave a thin gap. The odd count makes both ends red.
        float block = width / blocks;
        for (int i = 0; i < blocks; i++)
            kit.Box(new Vector3(-width / 2f + block * (i + 0.5f), 0.6f, 0f), new Vector3(block * 0.96f, 1.2f, 0.8f), i % 2 == 0 ? Color.FromHex("#E8412C") : Color.FromHex("#F4F4F4"));
        Painter.Paint(barrier, kit.Build());
        // One box spans the full width, so the gaps between the blocks are closed to racers.
        barrier.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(width, 1.2f, 0.8f) });
        return barrier;
    }
}
