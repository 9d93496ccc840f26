/*
 * Checks ray casts and sphere overlaps against one small scene whose distances can be worked out
 * by hand. Scene builds a fresh world for each test, which the test disposes. The ray table covers
 * masks, triggers, range and one-sidedness, while the other tests cover the surface data of hits,
 * buffer limits, allocation and how queries follow changes to colliders. One test runs the same
 * overlaps through both search strategies and demands identical results.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using static Spokes.Engine.Tests.Physics.PhysicsFixture;

namespace Spokes.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These numbers must be defined in each new world before names can be looked up. Tests then
    /// reach a layer either by name through GetMask or by number through LayerMask.Of.
    /// </summary>
    private const int GroundLayer = 8;
    private const int BikeLayer = 9;
    private const int PickupLayer = 10;

    /// <summary>
    /// Ground mesh (layer Ground) at y = 0; a 2-unit box (layer Bike) standing on it at x = 5, top at y = 2;
    /// a trigger sphere (layer Collectables) of radius 1 at (-5, 1, 0); a disabled wall at z = 5.
    /// </summary>
    private static (World World, PhysicsModule Physics, MeshCollider Ground, BoxCollider Box, SphereCollider Pickup, BoxCollider Wall) Scene()
    {
        (World world, PhysicsModule physics) = NewWorld();
        world.Layers.Define(GroundLayer, "Ground");
        world.Layers.Define(BikeLayer, "Bike");
        world.Layers.Define(PickupLayer, "Collectables");
        MeshCollider ground = Ground(world);
        ground.SceneObject.Layer = GroundLayer;
        RigidBody bike = Box(world, new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), name: "bike");
        // Kinematic, so gravity and contacts do not shift the box while frames run and the
        // expected distances stay exact.
        bike.IsKinematic = true;
        bike.SceneObject.Layer = BikeLayer;
        SceneObject pickup = world.CreateObject("pickup");
        pickup.Layer = PickupLayer;
        pickup.Transform.Position = new Vector3(-5f, 1f, 0f);
        var sphere = pickup.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        BoxCollider wall = StaticBox(world, new Vector3(0f, 1f, 5f), new Vector3(20f, 2f, 1f));
        // The wall stays in the scene but switched off. Were it on, the ray case along +z from z =
        // 0.2 would meet its face at z = 4.5, and the overlap test later enables it to show the
        // difference.
        wall.Enabled = false;
        return (world, physics, ground, bike.SceneObject.GetComponent<BoxCollider>()!, sphere, wall);
    }

    /// <summary>
    /// Distances follow from the scene: from y = 6 it is 4 down to the box top and 6 to the ground;
    /// from x = 5 it is 9 to the near side of the pickup at x = -4; the slanted ray drops 2 while
    /// moving 2 sideways, so 2√2. The direction (0, -3, 0) with a limit of 4 shows that range is
    /// measured in world units, not in multiples of the direction's length. Offsets such as 0.3 and
    /// 0.2 keep ground hits inside a triangle, away from shared edges.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string, bool, string?, float> Rays => new()
    {
        // name, origin, direction, max distance, mask, triggers, expected object (null: miss), expected distance
        { "straight down onto the box top", new(5.3f, 6f, 0.2f), -Vector3.UnitY, float.PositiveInfinity, "Ground Bike", false, "bike", 4f },
        { "the mask skips the box", new(5.3f, 6f, 0.2f), -Vector3.UnitY, float.PositiveInfinity, "Ground", false, "ground", 6f },
        { "exactly the distance counts", new(5.3f, 6f, 0.2f), new(0f, -3f, 0f), 4f, "Bike", false, "bike", 4f },
        { "just short misses", new(5.3f, 6f, 0.2f), -Vector3.UnitY, 3.99f, "Ground Bike", false, null, 0f },
        { "no layer in the mask", new(5.3f, 6f, 0.2f), -Vector3.UnitY, 100f, "", false, null, 0f },
        { "starting inside the box reports what lies beyond", new(5f, 1f, 0f), -Vector3.UnitX, 30f, "Bike Collectables", true, "pickup", 9f },
        { "triggers are skipped unless asked for", new(0.3f, 1f, 0.2f), -Vector3.UnitX, 30f, "Bike Collectables", false, null, 0f },
        { "a trigger when asked for", new(0.3f, 1f, 0f), -Vector3.UnitX, 30f, "Collectables", true, "pickup", 4.3f },
        { "a disabled collider is not there", new(0.3f, 1f, 0.2f), Vector3.UnitZ, 30f, "Default Ground Bike", false, null, 0f },
        { "slanted onto the ground", new(-1.3f, 2f, 0.2f), new(1f, -1f, 0f), float.PositiveInfinity, "Ground", false, "ground", 2f * MathF.Sqrt(2f) },
        { "from below the one-sided ground", new(-1.3f, -2f, 0.2f), Vector3.UnitY, 10f, "Ground", false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_casts_find_the_nearest_collider_on_the_mask(string name, Vector3 origin, Vector3 direction, float maxDistance, string layers, bool triggers, string? expected, float distance)
    {
        var scene = Scene();
        using (scene.World)
        {
            scene.World.RunFrame();
            // Splitting a string of length zero yields one name of length zero, not an empty
            // array, so the case without layers is handled apart.
            string[] names = layers.Length == 0 ? [] : layers.Split(' ');
            LayerMask mask = scene.World.Layers.GetMask(names);

            bool found = scene.Physics.Raycast(origin, direction, out RaycastHit hit, maxDistance, mask, triggers);

            Assert.True(found == (expected is not null), name + ": hit " + (found ? hit.Collider.Name : "nothing"));
            if (expected is null)
                return;
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 4);
            // Some cases pass directions that are not of unit length, so the direction is
            // normalised before it is scaled by the distance. Slanted onto the ground, this gives
            // (0.7, 0, 0.2).
            AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point, 1e-4f);
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, "the normal faces the ray");
            Assert.Equal(1f, hit.Normal.Length(), 4);
            // The ground and the pickup have no body, so null is expected on both sides there; the
            // box must report the bike's body.
            Assert.Same(hit.Collider.AttachedRigidBody, hit.RigidBody);
        }
    }

    [Fact]
    public void Ray_cast_hits_report_the_surface_normal_and_body()
    {
        var scene = Scene();
        using (scene.World)
        {
            // No frame has run yet, so this also requires that colliders can be queried as soon as
            // they are added. The ray starts at x = 9 and meets the box's right face at x = 6,
            // hence the distance of 3.
            Assert.True(scene.Physics.Raycast(new Vector3(9f, 1.5f, 0.5f), -Vector3.UnitX, out RaycastHit side));
            AssertNear(Vector3.UnitX, side.Normal, 1e-4f);
            Assert.Equal(3f, side.Distance, 4);
            Assert.Same(scene.Box, side.Collider);
            Assert.NotNull(side.RigidBody);

            Assert.True(scene.Physics.Raycast(new Vector3(-2.3f, 4f, 3.2f), -Vector3.UnitY, out RaycastHit ground));
            Assert.Null(ground.RigidBody);
            AssertNear(Vector3.UnitY, ground.Normal, 1e-4f);

            // A direction without length and an origin that is not a number both count as a miss
            // instead of throwing.
            Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
            Assert.False(scene.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitY, out _));
        }
    }

    [Fact]
    public void Sphere_overlap_finds_triggers_and_skips_disabled_colliders()
    {
        var scene = Scene();
        using (scene.World)
        {
            var results = new Collider[10];

            // The centres are about 1.14 apart and the radii add up to 2, so the spheres overlap.
            // Unlike the ray casts, the overlap finds the trigger without being asked for
            // triggers.
            int count = scene.Physics.OverlapSphere(new Vector3(-4f, 1.5f, 0.2f), 1f, results, scene.World.Layers.GetMask("Collectables"));
            Assert.Equal(1, count);
            Assert.Same(scene.Pickup, results[0]);

            // Everything near the far end of the wall: the ground only, the disabled wall is not there.
            count = scene.Physics.OverlapSphere(new Vector3(-8f, 0.5f, 5f), 1f, results);
            Assert.Equal(1, count);
            Assert.Same(scene.Ground, results[0]);

            // No frame runs between enabling the wall and the query, so the change must show at
            // once. The sphere's centre lies inside the wall, which spans x from -10 to 10 and z
            // from 4.5 to 5.5.
            scene.Wall.Enabled = true;
            count = scene.Physics.OverlapSphere(new Vector3(-8f, 0.5f, 5f), 1f, results);
            Assert.Equal(2, count);
            Assert.Same(scene.Ground, results[0]);
            Assert.Same(scene.Wall, results[1]);

            // A sphere touching nothing, and one between box and pickup touching neither.
            Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0f, 10f, 0f), 1f, results));
            Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0f, 1.5f, 0f), 1f, results, scene.World.Layers.GetMask("Bike", "Collectables")));

            // The buffer bounds the count.
            var one = new Collider[1];
            // The same sphere touches two colliders, but the count is what was written, not what
            // was found, and the ground still comes first.
            Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(-8f, 0.5f, 5f), 1f, one));
            Assert.Same(scene.Ground, one[0]);
        }
    }

    // Few shapes on the mask: the colliders are walked; many (the ground's triangles): the tree is asked. Both must
    // find the same colliders in the same order, a body's child colliders and a moved body's included.
    [Fact]
    public void Sphere_overlaps_find_the_same_colliders_by_walking_them_as_by_the_tree()
    {
        var scene = Scene();
        using (scene.World)
        {
            RigidBody arm = Box(scene.World, new Vector3(2f, 3f, -2f), name: "arm");
            SceneObject hand = arm.SceneObject.CreateChild("hand");
            // The hand has a collider but no body of its own, so it belongs to the arm's body and
            // moves with it as the arm falls.
            hand.Transform.LocalPosition = new Vector3(0f, -1.2f, 0.4f);
            hand.AddComponent<SphereCollider>().Radius = 0.3f;
            // Moves the box to a new place within the range of the random spheres; the frames that
            // follow carry both this move and the arm's fall into the simulation.
            scene.Box.AttachedRigidBody!.Transform.Position = new Vector3(-2f, 1f, 3f);
            scene.World.RunFrames(5);
            LayerMask[] masks =
            [
                LayerMask.Everything,
                scene.World.Layers.GetMask("Collectables"),
                scene.World.Layers.GetMask("Bike", "Collectables"),
                scene.World.Layers.GetMask("Default", "Ground"),
            ];
            // The fixed seed repeats the same spheres on each run, so a failure can be reproduced.
            var random = new Random(7);
            // Eight slots are more than the colliders in the scene, so neither search is cut short
            // by its buffer and the counts compare whole results.
            var walked = new Collider[8];
            var treed = new Collider[8];
            var seen = new HashSet<Collider>();
            for (int i = 0; i < 400; i++)
            {
                var center = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 5f - 0.5f, random.NextSingle() * 12f - 6f);
                float radius = random.NextSingle() * 2f;
                LayerMask mask = masks[i % masks.Length];
                // The limit picks the strategy: no number of shapes exceeds int.MaxValue, so this
                // call walks the colliders, while -1 below is under any count and forces the tree.
                scene.Physics.OverlapWalkLimit = int.MaxValue;
                int walkedCount = scene.Physics.OverlapSphere(center, radius, walked, mask);
                scene.Physics.OverlapWalkLimit = -1;
                int treedCount = scene.Physics.OverlapSphere(center, radius, treed, mask);
                Assert.Equal(treedCount, walkedCount);
                for (int k = 0; k < walkedCount; k++)
                {
                    Assert.Same(treed[k], walked[k]);
                    seen.Add(walked[k]);
                }
            }
            // Two searches that both found nothing would agree as well. These checks prove that
            // the spheres met the ground, the trigger, the moved box and the child collider.
            Assert.Contains(scene.Ground, seen);
            Assert.Contains(scene.Pickup, seen);
            Assert.Contains(scene.Box, seen);
            Assert.Contains(hand.GetComponent<SphereCollider>()!, seen);
        }
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var scene = Scene();
        using (scene.World)
        {
            var results = new Collider[10];
            LayerMask mask = scene.World.Layers.GetMask("Ground", "Bike", "Collectables");
            // Covers a plain ray, a ray that includes triggers, and an overlap. The buffer and
            // mask are made outside, so the measurement sees only what the queries themselves
            // allocate.
            void Query()
            {
                scene.Physics.Raycast(new Vector3(5.3f, 6f, 0.2f), -Vector3.UnitY, out _, 10f, mask);
                scene.Physics.Raycast(new Vector3(5f, 1f, 0.3f), -Vector3.UnitX, out _, 30f, mask, true);
                scene.Physics.OverlapSphere(new Vector3(-4f, 1f, 0f), 3f, results, mask);
            }
            // Runs the queries beforehand so that one-time costs, such as compiling methods on
            // first use, do not count as allocations of a query.
            for (int i = 0; i < 10; i++)
                Query();
            Assert.Equal(0, Allocations.Fewest(() =>
            {
                for (int i = 0; i < 100; i++)
                    Query();
            }));
        }
    }

    [Fact]
    public void Colliders_follow_their_body_and_their_layer()
    {
        var scene = Scene();
        using (scene.World)
        {
            RigidBody bike = scene.Box.AttachedRigidBody!;
            bike.Transform.Position = new Vector3(-10f, 1f, -10f);
            scene.World.RunFrame();
            Assert.True(scene.Physics.Raycast(new Vector3(-10f, 5f, -10.3f), -Vector3.UnitY, out RaycastHit hit, 10f, LayerMask.Of(BikeLayer)));
            Assert.Equal(2f, hit.Point.Y, 3);
            var results = new Collider[4];
            // The sphere's lowest point is at y = 1.9, just under the box top at 2, so it touches
            // only if the collider has moved along with its body.
            Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(-10f, 2.5f, -10f), 0.6f, results, LayerMask.Of(BikeLayer)));
            Assert.Same(scene.Box, results[0]);
            // This sphere sits at the centre of the box's old place; finding nothing there shows
            // that no stale copy stayed behind.
            Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(5f, 1f, 0f), 0.6f, results, LayerMask.Of(BikeLayer)));

            // The layer change must hold for the very next query, without a frame in between. Both
            // queries below found the box a moment ago.
            bike.SceneObject.Layer = GroundLayer;
            Assert.False(scene.Physics.Raycast(new Vector3(-10f, 5f, -10.3f), -Vector3.UnitY, out _, 10f, LayerMask.Of(BikeLayer)));
            Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(-10f, 2.5f, -10f), 0.6f, results, LayerMask.Of(BikeLayer)));
        }
    }
}
