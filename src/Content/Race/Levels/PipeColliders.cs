using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// The colliders of a half-pipe or funnel piece. Racers ride the inner face (sub-mesh 0) and may reach the rim
/// tops; those are the piece's ground. The outer wall behind them only a rider thrown over the rim can reach, so
/// it collides on the shell layer, which bikes pass: a bike inside the pipe, whose broad-phase bounds reach
/// through the inner face, then meets only the triangles it can touch.
/// </summary>
public static class PipeColliders
{
    // A shell triangle facing up this much is a rim top.
    private const float RimFacing = 0.7f;

    public static void Add(List<SceneObject> pieces)
    {
        foreach (SceneObject piece in pieces)
            Add(piece);
    }

    public static void Add(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.Layer = RaceLayers.Ground;
        MeshData? mesh = piece.GetComponent<MeshFilter>()?.mesh;
        if (mesh is null)
            return;
        var ground = new List<int>(mesh.Indices.Length);
        var shell = new List<int>(mesh.Indices.Length / 2);
        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            ReadOnlySpan<int> indices = mesh.GetIndices(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                bool riding = s == 0 || Facing(mesh, indices[i], indices[i + 1], indices[i + 2]) > RimFacing;
                List<int> into = riding ? ground : shell;
                into.Add(indices[i]);
                into.Add(indices[i + 1]);
                into.Add(indices[i + 2]);
            }
        }
        piece.AddComponent(new MeshCollider()).SetMesh(Welded(mesh, ground));
        if (shell.Count == 0)
            return;
        SceneObject outer = piece.CreateChild("Shell");
        outer.Layer = RaceLayers.Shell;
        outer.AddComponent(new MeshCollider()).SetMesh(Welded(mesh, shell));
    }

    // How much a triangle faces up (its unit normal's height).
    private static float Facing(MeshData mesh, int a, int b, int c)
    {
        Vector3 n = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
        float length = n.Length();
        return length > 1e-9f ? n.Y / length : 0f;
    }

    // The triangles as a collider's mesh, corners shared between neighbours so the seams stay smooth.
    private static MeshCollisionData Welded(MeshData mesh, List<int> indices)
    {
        int[] picked = indices.ToArray();
        var part = new MeshData(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, picked, [new SubMesh(0, picked.Length)]);
        return part.ToCollisionData();
    }
}
