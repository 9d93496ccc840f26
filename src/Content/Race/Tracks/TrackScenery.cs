using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;

namespace Spokes.Content.Race.Tracks;

/// <summary>Meshes of a track: road ribbons with kerbs, half-pipes, wedges, arches, barriers, and the land around.</summary>
public static class TrackScenery
{
    public static readonly Material Asphalt = new("Asphalt", Color.FromHex("#4A4E57"));
    public static readonly Material Kerb = new("Kerb", Color.FromHex("#E8412C"));
    public static readonly Material Side = new("Road Side", Color.FromHex("#8F8676"));
    public static readonly Material PipeInside = new("Pipe", Color.FromHex("#6FB7D8"));
    public static readonly Material PipeShell = new("Pipe Shell", Color.FromHex("#E9EEF2"));

    /// <summary>A spline object under a parent, through world points.</summary>
    public static SplinePath Spline(SceneObject parent, string name, IReadOnlyList<Vector3> points, string tag = "Untagged")
    {
        SceneObject o = parent.CreateChild(name);
        o.Tag = tag;
        var path = o.AddComponent<SplinePath>();
        foreach (Vector3 p in points)
            path.points.Add(new SplinePoint(p));
        return path;
    }

    /// <summary>The road along a spline in pieces: asphalt, red kerbs, earthy sides (or a level's own three materials).</summary>
    public static List<SceneObject> Road(SplinePath spline, float width, float kerbWidth, float kerbHeight, double from = 0.0, double to = 1.0, Material[]? materials = null)
    {
        ExtrusionProfile profile = ExtrusionProfile.Road(width, kerbWidth, kerbHeight, 0.6f);
        return Pieces(spline, "Road", profile, materials ?? new[] { Asphalt, Kerb, Side }, from, to);
    }

    /// <summary>
    /// The road's walls rising into a half-pipe over a length at one end of a road spline: flat where the road
    /// is, a full half-pipe where the pipe begins (or ends), so racers off the centre line roll in and out.
    /// </summary>
    public static SceneObject Funnel(SplinePath road, float radius, float length, bool intoPipe)
    {
        const int segments = 16;
        // The half-pipe's white shell, grown from nothing where the walls are flat to its full thickness where
        // the pipe begins, so the pipe's edge continues into the funnel instead of standing out over the grass.
        const float shell = 0.35f;
        // The full profile runs on a little past the road's end, straight along its last direction: where the
        // road and the pipe meet at an angle, the overlap covers the slit that would open in the far wall.
        const float overlap = 2f;
        double total = road.Length;
        int rings = Math.Max(2, (int)MathF.Ceiling(length / 1.5f) + 1) + 1;
        var b = new MeshBuilder();
        b.EnsureSubMeshes(2);
        int[,] inner = new int[rings, segments + 1];
        int[,] outer = new int[rings, segments + 1];
        int[,] rimInner = new int[rings, 2];
        int[,] rimOuter = new int[rings, 2];
        for (int j = 0; j < rings; j++)
        {
            // The last ring at the pipe's side is the overlap's; the others spread over the funnel's length.
            bool past = intoPipe ? j == rings - 1 : j == 0;
            int along = intoPipe ? j : j - 1;
            float t = past ? (intoPipe ? 1f : 0f) : (float)Math.Clamp(along, 0, rings - 2) / (rings - 2);
            double distance = intoPipe ? total - length * (1f - t) : length * t;
            float rise = ScalarMath.SmoothStep01(intoPipe ? t : 1f - t);
            SplineSample frame = road.Evaluate(distance / total);
            if (past)
                frame.position += frame.forward * (intoPipe ? overlap : -overlap);
            Vector3 axis = frame.position + frame.up * radius;
            var uv = new Vector2(0f, (float)(distance * 0.25));
            for (int k = 0; k <= segments; k++)
            {
                float a = MathF.PI + MathF.PI * k / segments;
                float x = radius * MathF.Cos(a);
                float y = rise * (radius + radius * MathF.Sin(a));
                Vector3 p = frame.position + frame.right * x + frame.up * y;
                Vector3 inward = VectorMath.Normalize(axis - p);
                Vector3 n = VectorMath.Normalize(Vector3.Lerp(frame.up, inward, rise));
                uv.X = (float)k / segments;
                b.SetSubMesh(0);
                inner[j, k] = b.AddVertex(p, n, uv, Color.White);
                b.SetSubMesh(1);
                Vector3 back = p - n * (shell * rise);
                outer[j, k] = b.AddVertex(back, -n, uv, Color.White);
                if (k == 0 || k == segments)
                {
                    int side = k == 0 ? 0 : 1;
                    rimInner[j, side] = b.AddVertex(p, frame.up, uv, Color.White);
                    rimOuter[j, side] = b.AddVertex(back, frame.up, uv, Color.White);
                }
            }
        }
        for (int j = 0; j < rings - 1; j++)
        {
            for (int k = 0; k < segments; k++)
            {
                b.SetSubMesh(0);
                b.AddTriangleFacingNormals(inner[j, k], inner[j + 1, k], inner[j + 1, k + 1]);
                b.AddTriangleFacingNormals(inner[j, k], inner[j + 1, k + 1], inner[j, k + 1]);
                b.SetSubMesh(1);
                b.AddTriangleFacingNormals(outer[j, k], outer[j + 1, k], outer[j + 1, k + 1]);
                b.AddTriangleFacingNormals(outer[j, k], outer[j + 1, k + 1], outer[j, k + 1]);
            }
            for (int side = 0; side < 2; side++)
            {
                b.AddTriangleFacingNormals(rimInner[j, side], rimInner[j + 1, side], rimOuter[j + 1, side]);
                b.AddTriangleFacingNormals(rimInner[j, side], rimOuter[j + 1, side], rimOuter[j, side]);
            }
        }
        SceneObject funnel = road.SceneObject.CreateChild(intoPipe ? "Funnel In" : "Funnel Out");
        funnel.Transform.Position = Vector3.Zero;
        funnel.Transform.Rotation = Quaternion.Identity;
        funnel.AddComponent(new MeshFilter { mesh = b.Build() });
        funnel.AddComponent(new MeshRenderer()).SharedMaterials = new[] { PipeInside, PipeShell };
        return funnel;
    }

    /// <summary>A half-pipe around a spline's axis: sky-blue inside, white shell and rims.</summary>
    public static List<SceneObject> HalfPipe(SplinePath spline, float radius)
    {
        ExtrusionProfile profile = ExtrusionProfile.HalfPipe(radius, 16, 0.35f);
        return Pieces(spline, "Pipe", profile, new[] { PipeInside, PipeInside, PipeShell });
    }

    /// <summary>A wedge across the road: rises from the ground to a height over a length, then drops.</summary>
    public static MeshData Wedge(float width, float length, float height, Color top, Color side)
    {
        float w = width * 0.5f;
        var b = new MeshBuilder();
        Vector3 p0 = new(-w, 0f, 0f), p1 = new(w, 0f, 0f), p2 = new(w, height, length), p3 = new(-w, height, length);
        Vector3 p4 = new(-w, 0f, length), p5 = new(w, 0f, length);
        Vector3 slope = Vector3.Normalize(Vector3.Cross(p0 - p1, p2 - p1));
        Quad(b, p0, p3, p2, p1, slope, top);
        Quad(b, p4, p5, p2, p3, Vector3.UnitZ, side);
        Tri(b, p0, p4, p3, -Vector3.UnitX, side);
        Tri(b, p1, p2, p5, Vector3.UnitX, side);
        return b.Build();
    }

    /// <summary>An arch over the road with a banner: chequered for the finish, plain for the start.</summary>
    public static SceneObject Arch(SceneObject parent, string name, Vector3 at, Vector3 forward, float span, bool chequered, Color banner)
    {
        SceneObject arch = parent.CreateChild(name);
        arch.Transform.Position = at;
        arch.Transform.Rotation = RotationMath.LookRotation(forward, Vector3.UnitY);
        var kit = new MeshKit();
        Color post = Color.FromHex("#F4F4F4");
        float h = 5.2f;
        kit.Box(new Vector3(-span / 2f, h / 2f, 0f), new Vector3(0.4f, h, 0.4f), post)
           .Box(new Vector3(span / 2f, h / 2f, 0f), new Vector3(0.4f, h, 0.4f), post);
        // The arch's name says which line it marks; its banner says so on both faces.
        string word = name.Contains("Finish", StringComparison.OrdinalIgnoreCase) ? "FINISH" : "START";
        float letters = 0.62f;
        Color ink;
        if (chequered)
        {
            int cells = 16;
            float cell = span / cells;
            for (int i = 0; i < cells; i++)
            {
                for (int row = 0; row < 2; row++)
                {
                    Color c = (i + row) % 2 == 0 ? Color.FromHex("#111111") : Color.FromHex("#FAFAFA");
                    kit.Box(new Vector3(-span / 2f + cell * (i + 0.5f), h - 0.35f - row * 0.5f, 0f), new Vector3(cell, 0.5f, 0.2f), c);
                }
            }
            // A white board over the squares' middle carries the word, so it reads against the pattern.
            float board = MathF.Min(span - 0.8f, BannerLettering.Width(word, letters) + 0.8f);
            kit.Box(new Vector3(0f, h - 0.6f, 0f), new Vector3(board, 0.9f, 0.26f), Color.FromHex("#FAFAFA"));
            ink = Color.FromHex("#111111");
        }
        else
        {
            kit.Box(new Vector3(0f, h - 0.6f, 0f), new Vector3(span, 1f, 0.2f), banner);
            ink = Color.FromHex("#FAFAFA");
        }
        // Riders come from behind the arch's forward side; each face reads left to right for whoever faces it.
        float face = chequered ? 0.13f : 0.1f;
        letters = MathF.Min(letters, (span - 1.2f) / BannerLettering.Width(word, 1f));
        BannerLettering.Add(kit, word, new Vector3(0f, h - 0.6f, -face), Vector3.UnitX, -Vector3.UnitZ, letters, 0.03f, ink);
        BannerLettering.Add(kit, word, new Vector3(0f, h - 0.6f, face), -Vector3.UnitX, Vector3.UnitZ, letters, 0.03f, ink);
        Painter.Paint(arch, kit.Build());
        return arch;
    }

    /// <summary>The land the track runs over, tinted by distance, with tufts of trees and rocks away from the road.</summary>
    public static void Land(SceneObject parent, Vector3 center, float size, Func<Vector3, float> distanceToTrack, int seed)
    {
        MeshData plane = MeshPrimitives.Plane(size, size, 80, 80);
        var vertices = (Vector3[])plane.Vertices.Clone();
        var colors = new Color[vertices.Length];
        var random = new RandomSource(seed);
        Color near = Color.FromHex("#8DBF62");
        Color far = Color.FromHex("#B7CF83");
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = vertices[i] + center;
            float d = distanceToTrack(v);
            float lift = Math.Clamp((d - 12f) / 60f, 0f, 1f);
            v.Y = -0.35f + lift * lift * (2.5f + 2f * MathF.Sin(v.X * 0.05f) * MathF.Cos(v.Z * 0.04f)) + random.Range(-0.05f, 0.05f);
            vertices[i] = v - center;
            colors[i] = Color.Lerp(near, far, Math.Clamp(lift + random.Range(0f, 0.2f), 0f, 1f));
        }
        var land = new MeshData(vertices, plane.Normals, plane.Uvs, colors, plane.Indices, new[] { new SubMesh(0, plane.Indices.Length) });
        SceneObject ground = parent.CreateChild("Land");
        ground.Transform.Position = center;
        Painter.Paint(ground, land.FlatShaded()).castShadows = false;

        MeshData cone = MeshPrimitives.Cone(1f, 2f, 7).FlatShaded();
        MeshData trunk = MeshPrimitives.Cylinder(0.2f, 1f, 6).FlatShaded();
        var crowns = new[] { new Material("Leaves", Color.FromHex("#2E8B57")), new Material("Leaves Light", Color.FromHex("#4CAF50")) };
        var bark = new Material("Trunk", Color.FromHex("#8A5A3B"));
        SceneObject trees = parent.CreateChild("Trees");
        int placed = 0;
        for (int attempt = 0; attempt < 900 && placed < 260; attempt++)
        {
            var at = new Vector3(center.X + random.Range(-size / 2f, size / 2f), 0f, center.Z + random.Range(-size / 2f, size / 2f));
            float d = distanceToTrack(at);
            if (d < 14f)
                continue;
            float lift = Math.Clamp((d - 12f) / 60f, 0f, 1f);
            at.Y = -0.35f + lift * lift * (2.5f + 2f * MathF.Sin(at.X * 0.05f) * MathF.Cos(at.Z * 0.04f));
            float height = random.Range(2.2f, 4.5f);
            SceneObject tree = trees.CreateChild("Tree " + placed++);
            tree.Transform.Position = at;
            Part(tree, trunk, bark, new Vector3(0f, height * 0.25f, 0f), new Vector3(1f, height * 0.5f, 1f));
            Part(tree, cone, crowns[placed % 2], new Vector3(0f, height * 0.5f + 1.2f, 0f), new Vector3(1.3f, height * 0.6f, 1.3f));
        }
    }

    private static void Part(SceneObject parent, MeshData mesh, Material material, Vector3 at, Vector3 scale)
    {
        SceneObject part = parent.CreateChild("Part");
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshFilter { mesh = mesh });
        part.AddComponent(new MeshRenderer()).SharedMaterial = material;
    }

    private static List<SceneObject> Pieces(SplinePath spline, string name, ExtrusionProfile profile, Material[] materials, double from = 0.0, double to = 1.0)
    {
        var pieces = new List<SceneObject>();
        MeshData[] meshes = SplineExtruder.ExtrudePieces(spline.WorldSpline, profile, 40f,
            new ExtrusionSettings { StepLength = 2f, UvScale = 0.25f, StartPercent = from, EndPercent = to });
        for (int i = 0; i < meshes.Length; i++)
        {
            SceneObject piece = spline.SceneObject.CreateChild(name + " " + i);
            // The world spline was swept, so the piece sits at the world origin whatever the spline's own pose.
            piece.Transform.Position = Vector3.Zero;
            piece.Transform.Rotation = Quaternion.Identity;
            piece.AddComponent(new MeshFilter { mesh = meshes[i] });
            piece.AddComponent(new MeshRenderer()).SharedMaterials = materials;
            pieces.Add(piece);
        }
        return pieces;
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 n, Color color)
    {
        int i0 = b.AddVertex(a, n, Vector2.Zero, color);
        int i1 = b.AddVertex(c1, n, Vector2.UnitY, color);
        int i2 = b.AddVertex(c2, n, Vector2.One, color);
        int i3 = b.AddVertex(d, n, Vector2.UnitX, color);
        b.AddTriangleFacingNormals(i0, i1, i2);
        b.AddTriangleFacingNormals(i0, i2, i3);
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 n, Color color)
    {
        int i0 = b.AddVertex(a, n, Vector2.Zero, color);
        int i1 = b.AddVertex(c, n, Vector2.UnitY, color);
        int i2 = b.AddVertex(d, n, Vector2.One, color);
        b.AddTriangleFacingNormals(i0, i1, i2);
    }
}
