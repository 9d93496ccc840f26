using System.Numerics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// Runs the animation phase of every frame: every enabled <see cref="Animator"/> is evaluated, then every
/// enabled <see cref="RigBuilder"/> solves its inverse-kinematics layers, before the late updates.
/// </summary>
public sealed class AnimationModule : WorldModule
{
    private readonly List<Animator> _animators = new();
    private readonly List<RigBuilder> _rigs = new();
    private Animator[] _frame = Array.Empty<Animator>();
    private long _rigFrames;

    // A rig is a figure a couple of metres across: its root may stand this far outside the view and still show.
    private const float RigRadius = 2.5f;

    // Degrees added to half the view's width, for the camera turning in the late update after the rigs are solved.
    private const float ViewMargin = 15f;

    /// <summary>Animators being evaluated.</summary>
    public int AnimatorCount => _animators.Count;

    /// <summary>
    /// Whether rigs away from the main camera are solved less often: every second frame from
    /// <see cref="FullRateDistance"/> on, every fourth from twice that, and not at all out of the camera's view,
    /// their bones kept at the last solved pose meanwhile. Off unless turned on; the game turns it on in its window
    /// only: a crashing rider's ragdoll starts from the solved pose, and a headless ride must repeat exactly.
    /// </summary>
    public bool CullRigs { get; set; }

    /// <summary>Metres from the main camera within which every rig is solved every frame.</summary>
    public float FullRateDistance { get; set; } = 25f;

    /// <summary>Rigs solved in the last animation phase.</summary>
    public int RigsSolved { get; private set; }

    /// <summary>Rigs held at their last solved pose in the last animation phase.</summary>
    public int RigsHeld { get; private set; }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Register(RigBuilder rig)
    {
        if (!_rigs.Contains(rig))
            _rigs.Add(rig);
    }

    internal void Unregister(RigBuilder rig) => _rigs.Remove(rig);

    /// <inheritdoc />
    protected internal override void Animate(float deltaTime)
    {
        float unscaled = World.Time.UnscaledDeltaTime;
        // State callbacks may enable or disable animators: walk a copy of this frame's list.
        int count = _animators.Count;
        if (_frame.Length < count)
            _frame = new Animator[Math.Max(count, _frame.Length * 2)];
        _animators.CopyTo(_frame);
        for (int i = 0; i < count; i++)
        {
            Animator animator = _frame[i];
            _frame[i] = null!;
            if (animator.IsActiveAndEnabled)
                animator.Tick(deltaTime, unscaled);
        }
        SolveRigs();
    }

    private void SolveRigs()
    {
        int solved = 0;
        _rigFrames++;
        Camera? camera = CullRigs ? Camera.GetMain(World) : null;
        if (camera is null)
        {
            for (int i = 0; i < _rigs.Count; i++)
                _rigs[i].Solve();
            RigsSolved = _rigs.Count;
            RigsHeld = 0;
            return;
        }
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        // Half the view's width, its widest angle, plus the margin.
        float halfWidth = MathF.Atan(MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * (MathF.PI / 360f)) * MathF.Max(1f, camera.Aspect));
        float cos = MathF.Cos(MathF.Min(MathF.PI, halfWidth + ViewMargin * (MathF.PI / 180f)));
        float near = FullRateDistance * FullRateDistance, far = 4f * near;
        for (int i = 0; i < _rigs.Count; i++)
        {
            RigBuilder rig = _rigs[i];
            Vector3 offset = rig.Transform.Position - eye;
            float squared = offset.LengthSquared();
            bool inView = Vector3.Dot(offset, forward) + RigRadius >= cos * MathF.Sqrt(squared);
            // Staggered by the rig's place, so the rigs solved at a lower rate share out the frames.
            int every = !inView ? 0 : squared < near ? 1 : squared < far ? 2 : 4;
            if (every != 0 && (_rigFrames + i) % every == 0)
            {
                rig.Solve();
                solved++;
            }
            else
            {
                rig.Hold();
            }
        }
        RigsSolved = solved;
        RigsHeld = _rigs.Count - solved;
    }
}
