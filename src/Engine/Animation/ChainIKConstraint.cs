using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// Reaches a target with a chain of any number of bones, from <see cref="root"/> down to <see cref="tip"/>
/// (a descendant), by forward and backward reaching: tails, spines, long limbs. Bone lengths are kept.
/// </summary>
public sealed class ChainIKConstraint : RigConstraint
{
    private Transform[] _joints = Array.Empty<Transform>();
    private BoneMemory[] _memory = Array.Empty<BoneMemory>();
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();

    /// <summary>The first joint of the chain.</summary>
    public Transform? root;

    /// <summary>The end of the chain, a descendant of the root.</summary>
    public Transform? tip;

    /// <summary>Where the tip should be.</summary>
    public Transform? target;

    /// <summary>Most passes a frame.</summary>
    public int maxIterations = 15;

    /// <summary>Close enough, in world units.</summary>
    public float tolerance = 1e-3f;

    /// <inheritdoc />
    public override bool IsValid => _joints.Length >= 2 && target is not null && target.SceneObject.IsAlive && root!.SceneObject.IsAlive && tip!.SceneObject.IsAlive;

    internal override void Bind()
    {
        _joints = Array.Empty<Transform>();
        if (root is null || tip is null || !tip.IsChildOf(root) || tip == root)
            return;
        var chain = new List<Transform>();
        for (Transform? t = tip; t is not null; t = t.Parent)
        {
            chain.Add(t);
            if (t == root)
                break;
        }
        chain.Reverse();
        _joints = chain.ToArray();
        _memory = new BoneMemory[_joints.Length];
        _points = new Vector3[_joints.Length];
        _lengths = new float[_joints.Length - 1];
    }

    internal override void Solve(float effectiveWeight)
    {
        int n = _joints.Length;
        for (int i = 0; i < n - 1; i++)
            _memory[i].Begin(_joints[i]);
        if (effectiveWeight > 0f)
            SolveNow(effectiveWeight);
        for (int i = 0; i < n - 1; i++)
            _memory[i].End(_joints[i]);
    }

    internal override void Hold()
    {
        for (int i = 0; i < _joints.Length - 1; i++)
            _memory[i].Hold(_joints[i]);
    }

    private void SolveNow(float w)
    {
        int n = _joints.Length;
        float total = 0f;
        for (int i = 0; i < n; i++)
            _points[i] = _joints[i].Position;
        for (int i = 0; i < n - 1; i++)
        {
            _lengths[i] = Vector3.Distance(_points[i], _points[i + 1]);
            total += _lengths[i];
        }
        Vector3 start = _points[0];
        Vector3 goal = Vector3.Lerp(_points[n - 1], target!.Position, w);
        if (Vector3.Distance(start, goal) >= total)
        {
            Vector3 direction = IkMath.Normalize(goal - start);
            for (int i = 1; i < n; i++)
                _points[i] = _points[i - 1] + direction * _lengths[i - 1];
        }
        else
        {
            for (int pass = 0; pass < maxIterations; pass++)
            {
                if (Vector3.Distance(_points[n - 1], goal) <= tolerance)
                    break;
                _points[n - 1] = goal;
                for (int i = n - 2; i >= 0; i--)
                    _points[i] = _points[i + 1] + IkMath.Normalize(_points[i] - _points[i + 1]) * _lengths[i];
                _points[0] = start;
                for (int i = 1; i < n; i++)
                    _points[i] = _points[i - 1] + IkMath.Normalize(_points[i] - _points[i - 1]) * _lengths[i - 1];
            }
        }
        // Turn each joint, root first, so its child lands on the solved point.
        for (int i = 0; i < n - 1; i++)
        {
            Transform joint = _joints[i];
            Vector3 now = _joints[i + 1].Position - joint.Position;
            Vector3 wanted = _points[i + 1] - joint.Position;
            joint.Rotation = IkMath.FromTo(now, wanted) * joint.Rotation;
        }
    }
}
