using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Geometry;

/// <summary>
/// Collects vertices and triangles into a <see cref="MeshData"/>. Triangles go into the current sub-mesh
/// (0 unless <see cref="SetSubMesh"/> says otherwise). A triangle (a, b, c) faces Cross(b - a, c - a).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private bool _hasColors;
    private int _current;

    /// <summary>How many vertices so far.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>How many sub-meshes so far (at least one).</summary>
    public int SubMeshCount => _subMeshes.Count;

    /// <summary>Sends the following triangles to a sub-mesh, adding empty ones up to it as needed.</summary>
    public void SetSubMesh(int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        EnsureSubMeshes(subMesh + 1);
        _current = subMesh;
    }

    /// <summary>Makes sure there are at least count sub-meshes.</summary>
    public void EnsureSubMeshes(int count)
    {
        while (_subMeshes.Count < count)
            _subMeshes.Add(new List<int>());
    }

    /// <summary>Adds a vertex and returns its index. A colour on any vertex gives every vertex one (white where unset).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        if (color is { } c)
        {
            if (!_hasColors)
            {
                _hasColors = true;
                while (_colors.Count < _vertices.Count)
                    _colors.Add(Color.White);
            }
            _colors.Add(c);
        }
        else if (_hasColors)
        {
            _colors.Add(Color.White);
        }
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices to the current sub-mesh.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        List<int> list = _subMeshes[_current];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>
    /// Adds a triangle wound to face the way its vertices' normals point; a triangle without area is left
    /// out. Returns whether it was added.
    /// </summary>
    public bool AddTriangleFacingNormals(int a, int b, int c)
    {
        Vector3 pa = _vertices[a];
        Vector3 ab = _vertices[b] - pa;
        Vector3 ac = _vertices[c] - pa;
        Vector3 face = Vector3.Cross(ab, ac);
        // Sides at less than a millionth of a radian count as a line.
        if (face.LengthSquared() <= 1e-12f * ab.LengthSquared() * ac.LengthSquared())
            return false;
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f)
            AddTriangle(a, c, b);
        else
            AddTriangle(a, b, c);
        return true;
    }

    /// <summary>Adds the quad a, b, c, d (in winding order) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The mesh built so far.</summary>
    public MeshData Build()
    {
        int total = 0;
        foreach (List<int> list in _subMeshes)
            total += list.Count;
        var indices = new int[total];
        var subMeshes = new SubMesh[_subMeshes.Count];
        int start = 0;
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            _subMeshes[s].CopyTo(indices, start);
            subMeshes[s] = new SubMesh(start, _subMeshes[s].Count);
            start += _subMeshes[s].Count;
        }
        return new MeshData(_vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _hasColors ? _colors.ToArray() : null, indices, subMeshes);
    }
}
