/*
 * Assembles a playable race track in a fixed order: the splines come first, because the roads, the
 * field and the spot lookups all read them. Build wraps them in a Placer, whose Resolve turns the
 * layout's track spots into frames with a position and directions, and hands it to the steps that
 * place jumps, traps, pickups and arches. Road and ramp pieces pass through Ground, which gives
 * them a layer and a mesh collider, while pipes and funnels go to PipeColliders. Splines and
 * stretches share one index throughout, which is how a step knows whether a spline is a pipe.
 */
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Content.Race.Tracks;
using Spokes.Content.Race.Traps;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Traps;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// Builds a level's track into a scene from its <see cref="LevelLayout"/>: the splines with the start and finish
/// markers, roads with kerbs, funnels and half-pipes, jumps, traps with the lanes rivals take past them,
/// pickups, the barrier, and (with the scenery) the arches, land, sun and the scene's render environment.
/// Racers and cameras are the caller's.
/// </summary>
public static class LevelBuilder
{
    public const string TrapsName = "Traps";

    /// <summary>How far a hammer's or an arm's post stands outside the kerb.</summary>
    private const float PostClearance = 0.6f;

    /// <param name="standalone">Give the scene its own scope, for development scenes started alone.</param>
    public static Track Build(Scene scene, LevelLayout layout, bool withScenery = true, bool standalone = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        if (standalone)
            scene.CreateObject("Scope").AddComponent<LevelScope>();
        RaceLayers.Setup(scene.World);
        SceneObject root = scene.CreateObject(layout.Name);
        var track = root.AddComponent<Track>();
        var splines = new SplinePath[layout.Stretches.Length];
        for (int i = 0; i < splines.Length; i++)
        {
            Stretch stretch = layout.Stretches[i];
            // Spline i belongs to stretch i. BuildGround, BuildPickups and the Placer look up the
            // Pipe flag by that index, so no stretch may be skipped or reordered here.
            splines[i] = TrackScenery.Spline(root, stretch.Name, stretch.Points, stretch.Pipe ? Track.PipeTag : "Untagged");
        }
        track.splines = splines;
        var level = new Placer(layout, splines);
        track.start = Marker(root, "Start", level.Resolve(layout.Start).Sample.position);
        track.finish = Marker(root, "Finish", level.Resolve(layout.Finish).Sample.position);

        BuildGround(root, layout, splines);
        BuildJumps(root, layout, level);
        BuildField(root, splines);
        TrackSpotFrame barrier = level.Resolve(layout.Barrier);
        // The barrier spans the road and both kerbs: 12 + 2 * 0.6 = 13.2 units with the default
        // cross-section.
        TrackProps.Barrier(root, splines[barrier.Spline], barrier.Sample.position, layout.RoadWidth + 2f * layout.KerbWidth);
        BuildTraps(scene.World, root, layout, level);
        BuildPickups(root, layout, level);

        if (withScenery)
            BuildLook(scene, root, layout, level);
        return track;
    }

    // Roads give way to funnels that rise into a half-pipe and fall back out of it.
    private static void BuildGround(SceneObject root, LevelLayout layout, SplinePath[] splines)
    {
        Material[] road = RoadMaterials(layout.Look);
        float funnel = layout.FunnelLength;
        for (int i = 0; i < splines.Length; i++)
        {
            SplinePath spline = splines[i];
            if (layout.Stretches[i].Pipe)
            {
                PipeColliders.Add(TrackScenery.HalfPipe(spline, layout.PipeRadius));
                continue;
            }
            // Pipes are looked for among array neighbours, so the stretches have to stand in
            // riding order. The bounds checks leave the chain's first and last ends with their
            // full road.
            bool fromPipe = i > 0 && layout.Stretches[i - 1].Pipe;
            bool intoPipe = i + 1 < splines.Length && layout.Stretches[i + 1].Pipe;
            double length = spline.Length;
            // The road gives up one funnel length at each end that meets a pipe, expressed as a
            // fraction of the spline. A 320 unit road with a 16 unit funnel stops at 1 - 16 / 320
            // = 0.95 before a pipe. A road between two pipes loses both ends, so it has to be
            // longer than two funnels.
            double from = fromPipe ? funnel / length : 0.0;
            double to = intoPipe ? 1.0 - funnel / length : 1.0;
            Ground(TrackScenery.Road(spline, layout.RoadWidth, layout.KerbWidth, layout.KerbHeight, from, to, road));
            // The funnel takes the same length the road was cut by, so the two meet; change one
            // and the other must follow.
            if (intoPipe)
                PipeColliders.Add(TrackScenery.Funnel(spline, layout.PipeRadius, funnel, intoPipe: true));
            if (fromPipe)
                PipeColliders.Add(TrackScenery.Funnel(spline, layout.PipeRadius, funnel, intoPipe: false));
        }
    }

    private static void BuildJumps(SceneObject root, LevelLayout layout, Placer level)
    {
        MeshData? wedge = null;
        for (int i = 0; i < layout.Jumps.Length; i++)
        {
            JumpSpot spot = layout.Jumps[i];
            TrackSpotFrame at = level.Resolve(spot.At);
            SceneObject jump = root.CreateChild(i == 0 ? "Jump" : "Jump " + (i + 1));
            jump.Transform.Position = at.Sample.position;
            jump.Transform.Rotation = RotationMath.LookRotation(at.Sample.forward, at.Sample.up);
            // The wedge still holds the previous jump's mesh here, so comparing with the previous
            // spot is enough to share it. Only neighbours of equal size share: sizes A, A, B, A
            // make three meshes.
            wedge = i > 0 && spot.Length == layout.Jumps[i - 1].Length && spot.Height == layout.Jumps[i - 1].Height && wedge is not null
                ? wedge
                : TrackScenery.Wedge(layout.RoadWidth, spot.Length, spot.Height, Color.FromHex("#FFB020"), Color.FromHex("#D9480F")).FlatShaded();
            Painter.Paint(jump, wedge);
            // Ground takes the collider's shape from the piece's MeshFilter, so the wedge has to
            // be painted on before this call. The bands are a child object and get no collider.
            Ground(jump);
            Painter.Paint(jump.CreateChild("Bands"), JumpBands(layout.RoadWidth, spot.Length, spot.Height));
        }
    }

    // Dark bands across a ramp's slope, so it reads from afar; drawn only, the wheels ride the wedge itself.
    private static MeshData JumpBands(float width, float length, float height)
    {
        // The negative angle about X lifts the forward end, matching a wedge that rises along +Z.
        // A ramp 9 long and 1.6 high tilts by about 10 degrees.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(height, length));
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        var bands = new MeshKit();
        for (int i = 1; i <= 3; i++)
        {
            // Bands sit at a quarter, half and three quarters of the slope: 2.25, 4.5 and 6.75
            // along a 9 unit ramp. The 0.03 offset along the slope's normal raises them off the
            // surface, so they don't share its plane.
            float t = i / 4f;
            bands.Box(new Vector3(0f, height * t, length * t) + up * 0.03f, new Vector3(width * 0.96f, 0.04f, 0.7f), Color.FromHex("#3A2A1E"), tilt);
        }
        return bands.Build();
    }

    // A flat field under everything, so a racer knocked off the road lands somewhere.
    private static void BuildField(SceneObject root, SplinePath[] splines)
    {
        // The bounds start inside out, so the first point replaces both of them.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (SplinePath s in splines)
        {
            foreach (SplinePoint p in s.points)
            {
                min = Vector3.Min(min, p.position);
                max = Vector3.Max(max, p.position);
            }
        }
        Vector3 center = (min + max) * 0.5f;
        // A square as wide as the longer horizontal extent plus 400, which leaves at least 200
        // units beyond the points on each side. Points spanning 85 by 940 give a field of 1340.
        float size = MathF.Max(max.X - min.X, max.Z - min.Z) + 400f;
        SceneObject field = root.CreateChild("Field");
        // The box is 1 thick and centred 0.9 below the lowest spline point, so its top lies 0.4
        // under that point and does not cover a road there.
        field.AddComponent(new BoxCollider { Center = new Vector3(center.X, min.Y - 0.9f, center.Z), Size = new Vector3(size, 1f, size) });
    }

    /// <summary>
    /// Places each trap by its kind, then names it and attaches its free lanes. Crates come from
    /// TrackProps and the other kinds from templates, whose own settings stay unless the spot
    /// overrides them.
    /// </summary>
    private static void BuildTraps(World world, SceneObject root, LevelLayout layout, Placer level)
    {
        SceneObject traps = root.CreateChild(TrapsName);
        // Distance from the centre line to a post: 6 + 0.6 + 0.6 = 7.2 with the default road.
        float post = layout.RoadWidth * 0.5f + layout.KerbWidth + PostClearance;
        for (int i = 0; i < layout.Traps.Length; i++)
        {
            TrapSpot spot = layout.Traps[i];
            TrackSpotFrame at = level.Resolve(spot.At);
            SplineSample s = at.Sample;
            // Hammers and arms use only the sign of the lateral offset, so 1 and 5 put them in the
            // same place; zero counts as right.
            float side = spot.Lateral < 0f ? -1f : 1f;
            Quaternion along = RotationMath.LookRotation(s.forward, s.up);
            SceneObject trap;
            switch (spot.Kind)
            {
                case TrapKind.Crate:
                    trap = TrackProps.Crate(traps, "Obstacle " + i, s.position + s.right * spot.Lateral);
                    break;
                case TrapKind.Hammer:
                    // On the kerb's far side, its head shooting across the road to just past the centre line.
                    trap = world.Instantiate(TrapTemplates.Hammer, traps.Transform);
                    trap.Transform.Position = s.position + s.right * (side * post);
                    trap.Transform.Rotation = RotationMath.LookRotation(s.right * side, s.up);
                    // Follows from the post's distance, so a wider road gets a longer strike: 7.2
                    // - 1.7 = 5.5 by default.
                    trap.GetComponent<HammerController>()!.strikeDistance = post - 1.7f;
                    break;
                case TrapKind.Arm:
                    // Beside the road, the arm swinging from upright down to flat across the lanes on its side, a bike's height up.
                    trap = world.Instantiate(TrapTemplates.Arm, traps.Transform);
                    trap.Transform.Position = s.position + s.right * (side * post);
                    // Facing is reversed on the left side, which mirrors the swing so that the arm
                    // comes down towards the road from either side.
                    trap.Transform.Rotation = RotationMath.LookRotation(s.forward * side, s.up);
                    Transform arm = trap.Transform.Find("Arm")!;
                    arm.LocalPosition = new Vector3(0f, 1f, 0f);
                    var swing = arm.SceneObject.GetComponent<SemiRotator>()!;
                    swing.minAngle = 0f;
                    swing.maxAngle = 90f;
                    // A speed of zero or less keeps the template's own speed; sliders below follow
                    // the same rule.
                    if (spot.Speed > 0f)
                        swing.speed = spot.Speed;
                    break;
                case TrapKind.Crane:
                    // The striking block covers the half of the road its lateral offset names.
                    trap = world.Instantiate(TrapTemplates.Crane, traps.Transform);
                    trap.Transform.Position = s.position;
                    trap.Transform.Rotation = along;
                    Transform bone = trap.Transform.Find("Bone")!;
                    // The root stays on the centre line and only the bone moves sideways, keeping
                    // the template's height.
                    bone.LocalPosition = new Vector3(spot.Lateral, bone.LocalPosition.Y, 0f);
                    // Stretches the block with the road but never shrinks it. A 12 unit road gives
                    // (6 - 0.8) / 2.6 = 2, and roads of 6.8 or narrower stay at 1.
                    bone.LocalScale = new Vector3(MathF.Max(1f, (layout.RoadWidth * 0.5f - 0.8f) / 2.6f), 1f, 1f);
                    break;
                default:
                    trap = world.Instantiate(Template(spot.Kind), traps.Transform);
                    trap.Transform.Position = s.position + s.right * spot.Lateral;
                    trap.Transform.Rotation = along;
                    if (spot.Kind == TrapKind.Slider)
                    {
                        var mover = trap.GetComponentInChildren<Mover>()!;
                        mover.min = spot.Min;
                        mover.max = spot.Max;
                        if (spot.Speed > 0f)
                            mover.moveSpeed = spot.Speed;
                    }
                    break;
            }
            // Replaces the name given at creation. The number is the index in the layout's traps,
            // counted across kinds, so names don't collide.
            trap.Name = spot.Kind + " " + i;
            // A trap without free ranges gets no SplineObject. The list is built anew for each
            // trap, so changing it at run time leaves the layout's array alone.
            if (spot.FreeSpaces.Length > 0)
                trap.AddComponent(new SplineObject { spline = level.Splines[at.Spline], freeSpaces = new List<Vector2>(spot.FreeSpaces) });
        }
    }

    /// <summary>
    /// A crate has no template and throws here, as does a kind missing from this switch; a new
    /// template trap needs an entry.
    /// </summary>
    private static Template Template(TrapKind kind) => kind switch
    {
        TrapKind.Ball => TrapTemplates.Ball,
        TrapKind.Slider => TrapTemplates.Slider,
        TrapKind.Spinner => TrapTemplates.Spinner,
        TrapKind.Tower => TrapTemplates.Tower,
        TrapKind.Crane => TrapTemplates.Crane,
        TrapKind.Hammer => TrapTemplates.Hammer,
        TrapKind.Arm => TrapTemplates.Arm,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a template trap"),
    };

    private static void BuildPickups(SceneObject root, LevelLayout layout, Placer level)
    {
        // Runs on across rows, so pickup names stay unique in the level.
        int n = 0;
        foreach (PickupRow row in layout.Pickups)
        {
            TrackSpotFrame from = level.Resolve(row.From);
            SplinePath spline = level.Splines[from.Spline];
            bool pipe = layout.Stretches[from.Spline].Pipe;
            for (int k = 0; k < row.Count; k++)
            {
                // The first pickup lies on the row's own spot and the rest follow by distance: a
                // row from 60 with spacing 8 aims for 60, 68, 76 and so on. The whole row stays on
                // the spline it starts on.
                SplineSample s = spline.Evaluate(spline.WorldSpline.Travel(from.Sample.percent, k * row.Spacing));
                TrackProps.Pickup(root, "Pickup " + n++, PickupPoint(s, row.Lateral, pipe ? layout.PipeRadius : 0f), row.ItemId);
            }
        }
    }

    /// <summary>A pickup's place a unit above the ground at a lateral offset: on the road, or up a pipe's wall.</summary>
    public static Vector3 PickupPoint(SplineSample s, float lateral, float pipeRadius)
    {
        if (pipeRadius <= 0f)
            return s.position + s.right * lateral + s.up;
        // Keeps the point off the pipe's rim and the square root below from going negative. With
        // radius 6 the offset stops at 5.4.
        float x = Math.Clamp(lateral, -pipeRadius * 0.9f, pipeRadius * 0.9f);
        // The sample lies on the pipe's axis, so the wall is found by Pythagoras: at radius 6 and
        // offset 4 it is sqrt(36 - 16), about 4.47, below the axis.
        Vector3 wall = s.position + s.right * x - s.up * MathF.Sqrt(pipeRadius * pipeRadius - x * x);
        // The wall is one radius from the axis, so dividing by the radius gives a step of one unit
        // towards the axis. In the same example the pickup ends up 5 from the axis.
        return wall + (s.position - wall) / pipeRadius;
    }

    private static void BuildLook(Scene scene, SceneObject root, LevelLayout layout, Placer level)
    {
        LevelLook look = layout.Look;
        scene.CreateObject("Environment").AddComponent(new RenderEnvironment { settings = look.ToRenderSettings() });
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(look.SunPitch, look.SunYaw, 0f);
        Light light = sun.AddComponent(new Light { color = look.Sun, intensity = look.SunIntensity });
        // Publishes the light under the MainLight id, so the light has to be created first.
        sun.AddComponent(new LightProvider { _id = DataIds.MainLight, _object = light });

        // With the default kerbs, 14.5 against the 13.2 of road and kerbs.
        float span = layout.RoadWidth + 2.5f;
        TrackSpotFrame start = level.Resolve(layout.Start);
        TrackSpotFrame finish = level.Resolve(layout.Finish);
        TrackScenery.Arch(root, "Start Arch", start.Sample.position, Flat(start.Sample.forward), span, false, look.Banner);
        TrackScenery.Arch(root, "Finish Arch", finish.Sample.position, Flat(finish.Sample.forward), span, true, Color.White);
        LevelScenery.Build(root, layout, level.Splines);
    }

    /// <summary>
    /// Drops the slope from a direction, so the arches stand upright on a climbing road. The
    /// direction must not be vertical, or nothing is left to normalize.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => VectorMath.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>
    /// Looks that keep all three default colours share the TrackScenery materials; a single
    /// different colour makes three new ones. Both branches must keep the order asphalt, kerb,
    /// side, since the road receives them as a plain array.
    /// </summary>
    private static Material[] RoadMaterials(LevelLook look)
    {
        var standard = new LevelLook();
        if (look.Asphalt == standard.Asphalt && look.Kerb == standard.Kerb && look.RoadSide == standard.RoadSide)
            return new[] { TrackScenery.Asphalt, TrackScenery.Kerb, TrackScenery.Side };
        return new[] { new Material("Asphalt", look.Asphalt), new Material("Kerb", look.Kerb), new Material("Road Side", look.RoadSide) };
    }

    /// <summary>Makes a road, pipe or ramp piece ground the wheel probes ride on: on "Ground", colliding as its mesh.</summary>
    public static void Ground(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        // The layer is set even when the piece has no mesh; in that case it simply gets no
        // collider.
        piece.Layer = RaceLayers.Ground;
        MeshData? mesh = piece.GetComponent<MeshFilter>()?.mesh;
        if (mesh is not null)
            piece.AddComponent(new MeshCollider()).SetMesh(mesh);
    }

    private static void Ground(List<SceneObject> pieces)
    {
        foreach (SceneObject piece in pieces)
            Ground(piece);
    }

    private static SceneObject Marker(SceneObject parent, string name, Vector3 at)
    {
        SceneObject marker = parent.CreateChild(name);
        marker.Transform.Position = at;
        return marker;
    }

    /// <summary>Finds the spline, sample and distance of a layout's track spots on the built splines.</summary>
    public sealed class Placer
    {
        private readonly LevelLayout _layout;

        public Placer(LevelLayout layout, SplinePath[] splines)
        {
            _layout = layout;
            Splines = splines;
        }

        public SplinePath[] Splines { get; }

        /// <summary>
        /// Handles two forms of spot. One with a Near point goes to the closest spline, and one
        /// without is read as a spline index and a distance along it. Bad indices and distances
        /// throw rather than being clamped, so a mistyped layout stops the build.
        /// </summary>
        public TrackSpotFrame Resolve(TrackSpot spot)
        {
            if (spot.Near is { } near)
            {
                TrackSpotFrame best = default;
                float bestDistance = float.MaxValue;
                for (int i = 0; i < Splines.Length; i++)
                {
                    SplineSample sample = Splines[i].Project(near);
                    float d = Vector3.Distance(sample.position, near);
                    // A pipe's spline is its axis: measure to its floor.
                    if (_layout.Stretches[i].Pipe)
                        d = Vector3.Distance(sample.position - sample.up * _layout.PipeRadius, near);
                    // The strict comparison lets the earlier spline win a tie, as at a junction
                    // where two splines meet.
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = new TrackSpotFrame(i, sample, (float)(sample.percent * Splines[i].Length));
                    }
                }
                return best;
            }
            if (spot.Spline < 0 || spot.Spline >= Splines.Length)
                throw new ArgumentOutOfRangeException(nameof(spot), spot, "no such spline in " + _layout.Name);
            SplinePath spline = Splines[spot.Spline];
            float length = (float)spline.Length;
            // Negative distances count back from the end: -20 on a 500 unit spline becomes 480.
            // One that reaches back past the beginning, such as -600, is still negative and fails
            // the check below.
            float along = spot.Along < 0f ? length + spot.Along : spot.Along;
            if (along < 0f || along > length)
                throw new ArgumentOutOfRangeException(nameof(spot), spot, "past the ends of " + spline.SceneObject.Name + " (" + length + ") in " + _layout.Name);
            return new TrackSpotFrame(spot.Spline, spline.Evaluate(along / length), along);
        }
    }
}
