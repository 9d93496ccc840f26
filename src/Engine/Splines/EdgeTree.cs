using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spokes.Engine.Splines;

/// <summary>
/// A bounding-box tree over the edges of a polyline, for the nearest point to a query point. Neighbouring
/// edges lie close together, so halving the edge range gives tight boxes without any sorting.
/// </summary>
internal sealed class EdgeTree
{
    private const int LeafEdges = 4;
    private const int MaxStack = 128;

    // Inner nodes keep their right child in Count and -1 in First; the left child follows the node.
    private struct Node
    {
        public Vector3 Min;
        public int First;
        public Vector3 Max;
        public int Count;
    }

    private readonly Vector3[] _starts;
    private readonly Vector3[] _directions;
    private readonly float[] _inverseLengthsSquared;
    private readonly Node[] _nodes;
    private int _nodeCount;

    /// <param name="points">The polyline; edge i joins points i and i + 1.</param>
    public EdgeTree(Vector3[] points)
    {
        int edges = points.Length - 1;
        _starts = new Vector3[edges];
        _directions = new Vector3[edges];
        _inverseLengthsSquared = new float[edges];
        for (int e = 0; e < edges; e++)
        {
            _starts[e] = points[e];
            _directions[e] = points[e + 1] - points[e];
            float sq = _directions[e].LengthSquared();
            _inverseLengthsSquared[e] = sq > 0f ? 1f / sq : 0f;
        }
        // Splits happen above LeafEdges edges, so every leaf holds at least half of that.
        _nodes = new Node[2 * (edges / (LeafEdges / 2) + 1)];
        Build(points, 0, edges);
    }

    private int Build(Vector3[] points, int start, int count)
    {
        int node = _nodeCount++;
        Vector3 min = points[start];
        Vector3 max = min;
        for (int i = start + 1; i <= start + count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        _nodes[node].Min = min;
        _nodes[node].Max = max;
        if (count <= LeafEdges)
        {
            _nodes[node].First = start;
            _nodes[node].Count = count;
            return node;
        }
        int half = count / 2;
        _nodes[node].First = -1;
        Build(points, start, half);
        _nodes[node].Count = Build(points, start + half, count - half);
        return node;
    }

    /// <summary>The edge nearest to point, the fraction (0..1) along it of the nearest point, and its squared distance.</summary>
    [SkipLocalsInit]
    public void Nearest(Vector3 point, out int edge, out float fraction, out float distanceSquared)
    {
        // PERF: explicit stack of (node, box distance) on the stack; this runs several times per racer per
        // physics step.
        Span<int> stackNodes = stackalloc int[MaxStack];
        Span<float> stackDistances = stackalloc float[MaxStack];
        Node[] nodes = _nodes;
        stackNodes[0] = 0;
        stackDistances[0] = 0f;
        int top = 1;
        float best = float.PositiveInfinity;
        int bestEdge = 0;
        float bestFraction = 0f;
        while (top > 0)
        {
            top--;
            if (stackDistances[top] >= best)
                continue;
            ref Node n = ref nodes[stackNodes[top]];
            if (n.First >= 0)
            {
                int end = n.First + n.Count;
                for (int e = n.First; e < end; e++)
                {
                    Vector3 a = _starts[e];
                    Vector3 d = _directions[e];
                    float f = Math.Clamp(Vector3.Dot(point - a, d) * _inverseLengthsSquared[e], 0f, 1f);
                    float dist = Vector3.DistanceSquared(point, a + d * f);
                    if (dist < best)
                    {
                        best = dist;
                        bestEdge = e;
                        bestFraction = f;
                    }
                }
                continue;
            }
            int left = stackNodes[top] + 1;
            int right = n.Count;
            float dl = BoxDistanceSquared(ref nodes[left], point);
            float dr = BoxDistanceSquared(ref nodes[right], point);
            // Nearer child on top, so it is searched first and prunes the other.
            if (dl <= dr)
            {
                if (dr < best)
                {
                    stackNodes[top] = right;
                    stackDistances[top++] = dr;
                }
                if (dl < best)
                {
                    stackNodes[top] = left;
                    stackDistances[top++] = dl;
                }
            }
            else
            {
                if (dl < best)
                {
                    stackNodes[top] = left;
                    stackDistances[top++] = dl;
                }
                if (dr < best)
                {
                    stackNodes[top] = right;
                    stackDistances[top++] = dr;
                }
            }
        }
        edge = bestEdge;
        fraction = bestFraction;
        distanceSquared = best;
    }

    private static float BoxDistanceSquared(ref Node node, Vector3 point) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, node.Min, node.Max));
}
