/*
 * Turns a level layout into a land mesh and merged prop meshes, then hangs them under a scene
 * object. Make samples the road into a TrackGround, shapes the land from it, scatters the props
 * for the look's scenery kind and collects them in one MeshKit per map cell. MakeAhead can start
 * that work on a worker and leave its task in a static dictionary keyed by the layout instance;
 * Build takes the task out or makes the meshes itself. One seeded random source feeds land and
 * props in turn, so the order of its draws decides the result.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// The land a level's track runs over, following the road's height beside it and rolling up away from it, and the
/// scenery of the level's kind scattered over it, clear of the road. Props are merged into a few meshes by area.
/// The meshes are plain data of the layout alone, so a coming load can have them made ahead on workers.
/// </summary>
public static class LevelScenery
{
    /// <summary>
    /// Flat distance from the nearest road sample to a prop's centre, not to its edge; wider props
    /// pass larger minimums of their own.
    /// </summary>
    private const float RoadClearance = 16f;
    private const float CellSize = 240f;

    // PERF: the meshes started ahead for a layout, until its next build takes them.
    private static readonly ConcurrentDictionary<LevelLayout, Lazy<Task<SceneryMeshes>>> _ahead = new(ReferenceEqualityComparer.Instance);

    /// <summary>A level's land mesh with the point it stands at, and its scenery meshes, one an area.</summary>
    public sealed record SceneryMeshes(MeshData Land, Vector3 LandCenter, MeshData[] Chunks);

    /// <summary>Starts making a layout's meshes on a worker, unless they are being made already.</summary>
    public static void MakeAhead(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // GetOrAdd may run its factory twice when callers race, but only the Lazy that was stored
        // has its Value read, so one task starts per entry. Reading Value here is what starts it.
        _ = _ahead.GetOrAdd(layout, l => new Lazy<Task<SceneryMeshes>>(() => Task.Run(() => Make(l)))).Value;
    }

    /// <summary>
    /// Needs the same layout instance that MakeAhead was given, as the lookup goes by reference.
    /// Taking the entry removes it, so a second Build of the layout makes its meshes again unless
    /// MakeAhead ran in between.
    /// </summary>
    public static void Build(SceneObject parent, LevelLayout layout, SplinePath[] splines)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(splines);
        // The meshes made ahead follow the layout's points as laid at the origin; splines placed anywhere else
        // get meshes of their own.
        bool ahead = _ahead.TryRemove(layout, out Lazy<Task<SceneryMeshes>>? made) && AtOrigin(splines);
        // Blocks until the worker is done, and a failure there is rethrown here. The entry is
        // already removed even when the splines turn out to be placed elsewhere; its meshes are
        // then left unused.
        SceneryMeshes meshes = ahead ? made!.Value.GetAwaiter().GetResult() : Make(layout, TrackGround.WorldSplines(splines));
        SceneObject land = parent.CreateChild("Land");
        // The land's vertices are stored relative to this point, while the chunks' vertices hold
        // full positions, so only the land is moved.
        land.Transform.Position = meshes.LandCenter;
        Painter.Paint(land, meshes.Land).castShadows = false;
        SceneObject scenery = parent.CreateChild("Scenery");
        for (int i = 0; i < meshes.Chunks.Length; i++)
        {
            SceneObject chunk = scenery.CreateChild("Scenery " + i);
            Painter.Paint(chunk, meshes.Chunks[i]).castShadows = false;
        }
    }

    /// <summary>The layout's meshes over its stretches' splines as laid at the origin, as the level builder lays them.</summary>
    public static SceneryMeshes Make(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var splines = new Spline[layout.Stretches.Length];
        for (int i = 0; i < splines.Length; i++)
        {
            IReadOnlyList<Vector3> points = layout.Stretches[i].Points;
            var controls = new SplinePoint[points.Count];
            for (int k = 0; k < controls.Length; k++)
                controls[k] = new SplinePoint(points[k]);
            splines[i] = new Spline(controls);
        }
        return Make(layout, splines);
    }

    /// <summary>
    /// One transform that isn't exactly the identity is enough to turn down the meshes made ahead.
    /// </summary>
    private static bool AtOrigin(SplinePath[] splines)
    {
        foreach (SplinePath spline in splines)
        {
            if (!spline.Transform.LocalToWorld.IsIdentity)
                return false;
        }
        return true;
    }

    private static SceneryMeshes Make(LevelLayout layout, Spline[] splines)
    {
        var ground = new TrackGround(layout, splines);
        LevelLook look = layout.Look;
        // The land draws from this first, then each Scatter in order. An added, dropped or moved
        // draw shifts everything placed after it for the same seed.
        var random = new RandomSource(layout.Seed);
        // Leaves at least 300 units of land beyond the track's footprint on each side: an extent
        // of 400 gives a square of 1000.
        float size = ground.Extent + 600f;
        Vector3 center = ground.Center;
        MeshData land = MakeLand(look, ground, center, size, random);

        var cells = new Dictionary<(int, int), MeshKit>();
        MeshKit Cell(Vector3 at)
        {
            // Floor, not a plain cast, keeps cells equal in width across zero: X = -10 falls in
            // cell -1, where a cast would put it in cell 0 with X = 10.
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!cells.TryGetValue(key, out MeshKit? kit))
                cells[key] = kit = new MeshKit();
            return kit;
        }
        // Draws random spots and keeps those whose road distance lies in the range. It gives up
        // after eight tries per wanted prop, so 300 trees get at most 2400 tries and a crowded map
        // may end up with fewer. Rejected tries use up draws too.
        void Scatter(int count, float nearest, float farthest, Action<MeshKit, Vector3> prop)
        {
            int placed = 0;
            for (int attempt = 0; attempt < count * 8 && placed < count; attempt++)
            {
                // 0.45 of the size either way stops short of the land's edge at 0.5, so props have
                // land under them.
                var at = new Vector3(center.X + random.Range(-size * 0.45f, size * 0.45f), 0f, center.Z + random.Range(-size * 0.45f, size * 0.45f));
                (float d, float h) = ground.Nearest(at);
                if (d < nearest || d > farthest)
                    continue;
                // Sunk by 0.1, more than the 0.05 by which the land's vertices are jittered, so
                // bases don't hover over a lowered vertex.
                at.Y = LandHeight(look, at, d, h) - 0.1f;
                prop(Cell(at), at);
                placed++;
            }
        }

        Color[] c = look.SceneryColors;
        // An index past the end gives the last colour, so a look may list fewer than its kind asks
        // for, but it needs at least one.
        Color C(int i) => c[Math.Min(i, c.Length - 1)];
        switch (look.Scenery)
        {
            case SceneryKind.Meadow:
                Scatter(300, RoadClearance, 400f, (k, at) => Tree(k, at, random, C(0), C(1), C(2)));
                Scatter(70, 12f, 60f, (k, at) => k.Ball(at + new Vector3(0f, 0.4f, 0f), random.Range(0.6f, 1.1f), random.NextFloat() < 0.5f ? C(1) : Color.FromHex("#E8B4D8"), 6, 4));
                break;
            case SceneryKind.Canyon:
                Scatter(110, 34f, 420f, (k, at) => RockTower(k, at, random, C(0), C(1)));
                Scatter(120, 13f, 90f, (k, at) => k.Ball(at, random.Range(0.8f, 2.6f), C(1), 6, 4));
                Scatter(90, RoadClearance, 80f, (k, at) => Cactus(k, at, random, C(2)));
                break;
            case SceneryKind.Foundry:
                Scatter(26, 45f, 320f, (k, at) => Chimney(k, at, random, C(0), C(1)));
                Scatter(30, 28f, 200f, (k, at) => Tank(k, at, random, C(2), C(0)));
                // The largest shed's roof reaches about 14 units from its centre, so a minimum of
                // 26 still leaves some 12 to the road's line.
                Scatter(45, 26f, 260f, (k, at) => Shed(k, at, random, C(0), C(1)));
                Scatter(70, 13f, 40f, (k, at) => CrateStack(k, at, random, C(1), C(2)));
                break;
            case SceneryKind.Alpine:
                Scatter(340, RoadClearance, 420f, (k, at) => SnowPine(k, at, random, C(0), C(1), C(2)));
                Scatter(90, 13f, 120f, (k, at) => k.Ball(at, random.Range(0.8f, 2.8f), Color.FromHex("#8D96A0"), 6, 4));
                // The peaks skip Scatter, as they stand outside its area, and all go into the
                // centre cell's kit, forming one chunk with the props there. With three colours,
                // C(3) falls back to the third.
                Mountains(Cell(center), center, size, random, C(3), C(1));
                break;
        }

        // PERF: each area's props are merged into its mesh on all cores.
        var kits = new MeshKit[cells.Count];
        cells.Values.CopyTo(kits, 0);
        var meshes = new MeshData[kits.Length];
        // Each pass builds its own kit and writes its own slot, so no locking is needed.
        Parallel.For(0, kits.Length, i => meshes[i] = kits[i].Build());
        return new SceneryMeshes(land, center, meshes);
    }

    /// <summary>The land's height at a point a distance from the road whose ground there has a height.</summary>
    public static float LandHeight(LevelLook look, Vector3 at, float distance, float roadHeight)
    {
        // 0 up to 12 units from the road, 1 from 72 on. Squared below, it lets the land leave the
        // road's level gently.
        float lift = Math.Clamp((distance - 12f) / 60f, 0f, 1f);
        // Stays between 0.5 and 4.5, so with positive Hills the land only rises away from the
        // road.
        float roll = 2.5f + 2f * MathF.Sin(at.X * 0.05f) * MathF.Cos(at.Z * 0.04f);
        // The 0.35 keeps the land under the road's surface. At distance 42 with Hills 1 and X = 0,
        // lift is 0.5 and roll 2.5, so the land stands 0.625 - 0.35 = 0.275 above the road's
        // height.
        return roadHeight - 0.35f + lift * lift * look.Hills * roll;
    }

    private static MeshData MakeLand(LevelLook look, TrackGround ground, Vector3 center, float size, RandomSource random)
    {
        // Aims at cells of 11 units: a size of 1100 gives 100. Past 1650 the count stays at 150
        // and the cells grow instead.
        int cells = Math.Clamp((int)(size / 11f), 60, 150);
        MeshData plane = MeshPrimitives.Plane(size, size, cells, cells);
        var vertices = (Vector3[])plane.Vertices.Clone();
        var colors = new Color[vertices.Length];
        // The nearest road point of each of the land's many vertices is looked up on all cores; the draws of the
        // random source below stay in vertex order, so the land is the same.
        var nearest = new (float Distance, float Height)[vertices.Length];
        // Has to finish before the loop below starts overwriting the vertices it reads.
        Parallel.For(0, vertices.Length, i => nearest[i] = ground.Nearest(vertices[i] + center));
        for (int i = 0; i < vertices.Length; i++)
        {
            // Heights are worked out at the full position, as for the props, so both follow the
            // same rolls.
            Vector3 v = vertices[i] + center;
            (float d, float h) = nearest[i];
            // The same ramp as in LandHeight, here blending the colours; change both together or
            // the tint parts from the slope.
            float lift = Math.Clamp((d - 12f) / 60f, 0f, 1f);
            v.Y = LandHeight(look, v, d, h) + random.Range(-0.05f, 0.05f);
            vertices[i] = v - center;
            colors[i] = Color.Lerp(look.LandNear, look.LandFar, Math.Clamp(lift + random.Range(0f, 0.2f), 0f, 1f));
        }
        var land = new MeshData(vertices, plane.Normals, plane.Uvs, colors, plane.Indices, new[] { new SubMesh(0, plane.Indices.Length) });
        return land.FlatShaded();
    }

    /// <summary>
    /// Either crown starts below the trunk's top at 0.55 h, the cone at 0.3 h and the ball at 0.33
    /// h, so no gap shows.
    /// </summary>
    private static void Tree(MeshKit k, Vector3 at, RandomSource r, Color crown, Color crownLight, Color bark)
    {
        float h = r.Range(2.2f, 4.8f);
        k.Tube(at, at + new Vector3(0f, h * 0.55f, 0f), 0.22f, bark, 5);
        if (r.NextFloat() < 0.5f)
            Cone(k, at + new Vector3(0f, h * 0.3f, 0f), 1.4f, h * 1.2f, crown, 7);
        else
            k.Ball(at + new Vector3(0f, h * 0.75f, 0f), h * 0.42f, crownLight, 7, 5);
    }

    private static void SnowPine(MeshKit k, Vector3 at, RandomSource r, Color needles, Color snow, Color bark)
    {
        float h = r.Range(4f, 9f);
        k.Tube(at, at + new Vector3(0f, h * 0.3f, 0f), 0.25f, bark, 5);
        // Tiers start at 0.2, 0.44 and 0.68 h and are 0.42 h tall, so each overlaps the next while
        // its radius shrinks.
        for (int tier = 0; tier < 3; tier++)
        {
            float base_ = h * (0.2f + tier * 0.24f);
            float radius = h * (0.32f - tier * 0.08f);
            Cone(k, at + new Vector3(0f, base_, 0f), radius, h * 0.42f, needles, 7);
        }
        Cone(k, at + new Vector3(0f, h * 0.86f, 0f), h * 0.09f, h * 0.16f, snow, 7);
    }

    private static void RockTower(MeshKit k, Vector3 at, RandomSource r, Color rock, Color band)
    {
        float height = r.Range(6f, 30f);
        float radius = r.Range(3f, 9f);
        // A height of 20 gives 2 + 2 = 4 tiers of 21 / 4 = 5.25 each. Starting at -1, they end
        // exactly at the height, with the foot buried in uneven land.
        int tiers = 2 + (int)(height / 9f);
        float y = -1f;
        for (int t = 0; t < tiers; t++)
        {
            float th = (height + 1f) / tiers;
            float rr = radius * (1f - 0.12f * t) * r.Range(0.9f, 1.05f);
            // Turn first, then move: the other order would swing the tier around the origin. The
            // half height is added because the cylinder is centred on its middle.
            k.Add(MeshPrimitives.Cylinder(rr, th, 7), Matrix4x4.CreateRotationY(r.Range(0f, 1f)) * Matrix4x4.CreateTranslation(at + new Vector3(0f, y + th * 0.5f, 0f)), t % 2 == 0 ? rock : band);
            y += th;
        }
        k.Add(MeshPrimitives.Cylinder(radius * 0.9f, 0.8f, 7), Matrix4x4.CreateTranslation(at + new Vector3(0f, y + 0.4f, 0f)), band);
    }

    private static void Cactus(MeshKit k, Vector3 at, RandomSource r, Color green)
    {
        float h = r.Range(2f, 4.5f);
        k.Capsule(at, at + new Vector3(0f, h, 0f), 0.35f, green, 6);
        float side = r.NextFloat() < 0.5f ? -1f : 1f;
        Vector3 joint = at + new Vector3(0f, h * 0.45f, 0f);
        k.Capsule(joint, joint + new Vector3(side * 0.9f, 0f, 0f), 0.25f, green, 6);
        k.Capsule(joint + new Vector3(side * 0.9f, 0f, 0f), joint + new Vector3(side * 0.9f, h * 0.4f, 0f), 0.25f, green, 6);
    }

    private static void Chimney(MeshKit k, Vector3 at, RandomSource r, Color brick, Color band)
    {
        float h = r.Range(18f, 34f);
        float radius = r.Range(1.4f, 2.4f);
        // Starts a unit below the point so the foot stays buried on a slope. The bands are wider
        // than the shaft, which keeps their faces from coinciding with it.
        k.Tube(at - new Vector3(0f, 1f, 0f), at + new Vector3(0f, h, 0f), radius, brick, 8);
        k.Tube(at + new Vector3(0f, h - 3f, 0f), at + new Vector3(0f, h - 1.8f, 0f), radius + 0.12f, band, 8);
        k.Tube(at + new Vector3(0f, h - 1.8f, 0f), at + new Vector3(0f, h - 0.6f, 0f), radius + 0.12f, Color.FromHex("#F2F2F2"), 8);
        k.Tube(at + new Vector3(0f, h - 0.6f, 0f), at + new Vector3(0f, h + 0.3f, 0f), radius + 0.25f, Color.FromHex("#3A3A3F"), 8);
    }

    private static void Tank(MeshKit k, Vector3 at, RandomSource r, Color paint, Color steel)
    {
        float radius = r.Range(4f, 7f);
        float h = r.Range(5f, 9f);
        k.Tube(at - new Vector3(0f, 1f, 0f), at + new Vector3(0f, h, 0f), radius, paint, 12);
        // Flattened before it is moved, or the height would shrink too. A radius of 6 gives a dome
        // 2.1 high, its lower half hidden in the tank.
        k.Add(MeshPrimitives.Sphere(radius, 12, 6), Matrix4x4.CreateScale(1f, 0.35f, 1f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, h, 0f)), paint);
        k.Tube(at + new Vector3(0f, h * 0.45f, 0f), at + new Vector3(0f, h * 0.5f, 0f), radius + 0.1f, steel, 12);
    }

    private static void Shed(MeshKit k, Vector3 at, RandomSource r, Color wall, Color roof)
    {
        var size = new Vector3(r.Range(10f, 22f), r.Range(5f, 9f), r.Range(8f, 16f));
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Range(0f, MathF.PI));
        k.Box(at + new Vector3(0f, size.Y * 0.5f - 0.5f, 0f), size, wall, turn);
        // The walls end at size.Y - 0.5, just where the roof's underside lies, and the roof juts
        // out 0.3 on each side.
        k.Box(at + new Vector3(0f, size.Y - 0.2f, 0f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), roof, turn);
    }

    private static void CrateStack(MeshKit k, Vector3 at, RandomSource r, Color a, Color b)
    {
        int count = 1 + (int)(r.NextFloat() * 3f);
        for (int i = 0; i < count; i++)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Range(0f, 1.5f));
            // Crates are 1.2 high with centres at 0.6, 1.8 and 3.0, so each level starts where the
            // one below ends.
            k.Box(at + new Vector3(r.Range(-1.2f, 1.2f), 0.6f + i * 1.2f, r.Range(-1.2f, 1.2f)), new Vector3(1.2f), i % 2 == 0 ? a : b, turn);
        }
    }

    // Peaks in a ring past the land's edge, half hidden in the haze.
    private static void Mountains(MeshKit k, Vector3 center, float size, RandomSource r, Color rock, Color snow)
    {
        const int peaks = 16;
        for (int i = 0; i < peaks; i++)
        {
            // Peaks are 22.5 degrees apart and shift by up to 6.75, so neighbours stay at least 9
            // degrees apart and keep their order.
            float angle = MathF.Tau * (i + r.Range(-0.3f, 0.3f)) / peaks;
            float distance = size * 0.5f + r.Range(60f, 260f);
            Vector3 at = center + new Vector3(MathF.Cos(angle) * distance, -4f, MathF.Sin(angle) * distance);
            float radius = r.Range(130f, 230f);
            float height = r.Range(140f, 260f);
            Cone(k, at, radius, height, rock, 9);
            // At 0.62 of the height the rock's radius is 0.38 of its base; the cap's 0.385 is just
            // wider, so the snow covers the rock up to the tip.
            Cone(k, at + new Vector3(0f, height * 0.62f, 0f), radius * 0.385f, height * 0.385f, snow, 9);
        }
    }

    // A cone standing on its base at a point (the engine's cone is centred on its middle).
    private static void Cone(MeshKit k, Vector3 baseCenter, float radius, float height, Color color, int segments) =>
        k.Add(MeshPrimitives.Cone(radius, height, segments), Matrix4x4.CreateTranslation(baseCenter + new Vector3(0f, height * 0.5f, 0f)), color);
}
