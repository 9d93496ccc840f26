/*
 * Measures a world frame in which a Prober casts its rays and pushes four boxes along a generated
 * road. Run builds the road with Strip, places the bodies, hands them to the Prober and lets
 * everything settle for 60 frames before Measure.Report takes over. The Prober's hit count and the
 * first body's position are printed at the end, as evidence that the rays struck the road and the
 * bodies moved.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>
/// Physics steps on a 1 km road mesh with 4 bodies driving along it, each step casting 1,000 rays down onto the
/// road (what a field of wheel probes asks). The goal is 0 B allocated per step.
/// </summary>
internal static class PhysicsRaycastBench
{
    private const float RoadLength = 1000f;
    private const float RoadWidth = 12f;

    private sealed class Prober : Component
    {
        public PhysicsModule physics = null!;
        public RigidBody[] bodies = [];
        public LayerMask ground;
        public int hits;

        protected override void FixedUpdate()
        {
            // The index picks both the body and the place in its grid, so four bodies are
            // required. For i = 437 that is body 2, column 17 and row 1, an offset of x = 2.1 and
            // z = -1.2. From 800 on, z runs from -498.7 to 496.3, inside the road's 500 m half
            // length.
            for (int i = 0; i < 1000; i++)
            {
                // 200 probes around each body, 200 spread along the whole road.
                Vector3 origin = i < 800
                    ? bodies[i / 200].Transform.Position + new Vector3((i % 20) * 0.3f - 3f, 1f, (i % 200 / 20) * 0.3f - 1.5f)
                    : new Vector3((i % 7) - 3f, 2f, -RoadLength / 2f + (i - 800) * 5f + 1.3f);
                if (physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, 5f, ground))
                    hits += hit.Distance > 0f ? 1 : 0;
            }
            // Cruise at 10 m/s along the road.
            for (int i = 0; i < bodies.Length; i++)
                bodies[i].AddForce(new Vector3(0f, 0f, (10f - bodies[i].Velocity.Z) * 2f), ForceMode.Acceleration);
        }
    }

    public static void Run()
    {
        using World world = World.CreateHeadless();
        world.Layers.Define(8, "Ground");
        PhysicsModule physics = world.GetModule<PhysicsModule>();
        physics.StaticFriction = 0f;

        SceneObject road = world.CreateObject("road");
        road.Layer = 8;
        (Vector3[] vertices, int[] indices) = Strip(RoadWidth, RoadLength, 4, 500);
        road.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        var bodies = new RigidBody[4];
        for (int i = 0; i < bodies.Length; i++)
        {
            SceneObject racer = world.CreateObject("racer " + i);
            // The lanes lie at x = -3.75, -1.25, 1.25 and 3.75, within the road's 6 m half width.
            racer.Transform.Position = new Vector3(i * 2.5f - 3.75f, 0.6f, -RoadLength / 2f + 20f);
            racer.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 1.8f);
            bodies[i] = racer.AddComponent<RigidBody>();
            bodies[i].Mass = 80f;
            // A sleeping body would drop out of the solver's work and make the later steps cheaper
            // than the first.
            bodies[i].CanSleep = false;
            bodies[i].Friction = 0f;
        }
        var prober = world.CreateObject("probes").AddComponent<Prober>();
        // These fields are read in FixedUpdate, so they must be filled before the first frame
        // runs.
        prober.physics = physics;
        prober.bodies = bodies;
        prober.ground = world.Layers.GetMask("Ground");

        world.RunFrames(60);
        Measure.Report("physics step, 4 bodies, 1,000 rays, 4,000-triangle road", 3_000, () => world.RunFrame(), warmup: 1_000);
        Console.WriteLine("hits per step: " + prober.hits / (3_000 + 1_060) + ", racer 0 at z = " + bodies[0].Transform.Position.Z.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A flat road in the x-z plane along z, facing up.</summary>
    private static (Vector3[] Vertices, int[] Indices) Strip(float width, float length, int across, int along)
    {
        var vertices = new Vector3[(across + 1) * (along + 1)];
        for (int z = 0; z <= along; z++)
        {
            for (int x = 0; x <= across; x++)
                vertices[z * (across + 1) + x] = new Vector3(-width / 2f + width * x / across, 0f, -length / 2f + length * z / along);
        }
        var indices = new int[across * along * 6];
        int k = 0;
        for (int z = 0; z < along; z++)
        {
            for (int x = 0; x < across; x++)
            {
                // a is the cell's near corner and c the same column one row on. With across = 4,
                // cell x = 1, z = 2 gives a = 11 and c = 16, so the triangles are 11, 16, 12 and
                // 12, 16, 17; that winding makes the normals point up.
                int a = z * (across + 1) + x;
                int c = a + across + 1;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = a + 1;
                indices[k++] = a + 1;
                indices[k++] = c;
                indices[k++] = c + 1;
            }
        }
        return (vertices, indices);
    }
}
