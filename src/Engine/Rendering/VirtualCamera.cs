using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// A camera placement that can drive the main camera: it follows a target's position (and, with
/// <see cref="followTargetRotation"/>, its rotation) at an offset with damping, looks at a point, and has its
/// own lens. Of the enabled virtual cameras, the one with the highest <see cref="Priority"/> drives the main
/// camera (among equals the most recently enabled one); a change of driver blends over
/// <see cref="VirtualCameraModule.DefaultBlend"/> seconds. The object itself moves to the computed pose.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority = 10;
    private bool _hasPrevious;

    /// <summary>The node it follows, or null to stay where its object is.</summary>
    public Transform? follow;

    /// <summary>The node it looks at, or null to take the followed node's (or its own) rotation.</summary>
    public Transform? lookAt;

    /// <summary>Offset from the followed node: in the node's frame with <see cref="followTargetRotation"/>, else in the world's.</summary>
    public Vector3 followOffset = new(0f, 2f, -6f);

    /// <summary>Whether the offset turns with the followed node (a chase camera) or stays in world axes.</summary>
    public bool followTargetRotation = true;

    /// <summary>Offset of the looked-at point from the looked-at node, in world axes.</summary>
    public Vector3 lookAtOffset;

    /// <summary>Seconds the position takes to catch up most of the way (0: at once).</summary>
    public float positionDamping = 0.15f;

    /// <summary>Seconds the rotation takes to catch up most of the way (0: at once).</summary>
    public float rotationDamping = 0.1f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float nearClipPlane = 0.1f;

    /// <summary>Farthest distance drawn.</summary>
    public float farClipPlane = 600f;

    /// <summary>
    /// Cut to this camera and away from it instead of blending: for a view of another place, where a blend
    /// would sweep the main camera through the empty space between the two.
    /// </summary>
    public bool cut;

    /// <summary>Which enabled virtual camera drives the main camera: the highest.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// <summary>The pose and lens it computed last.</summary>
    public CameraState State { get; private set; }

    /// <summary>Whether it drives the main camera now (blending in counts).</summary>
    public bool IsLive => World.TryGetModule(out VirtualCameraModule? module) && module.LiveCamera == this;

    internal long EnabledOrder { get; private set; }

    /// <summary>Jumps to the wanted pose at the next update, without damping.</summary>
    public void SnapToTarget() => _hasPrevious = false;

    internal void UpdateState(float deltaTime)
    {
        Transform self = Transform;
        Vector3 position = self.Position;
        Quaternion rotation = self.Rotation;
        Vector3 wantedPosition = position;
        Quaternion wantedRotation = rotation;
        if (follow is not null && follow.SceneObject.IsAlive)
        {
            Quaternion frame = followTargetRotation ? follow.Rotation : Quaternion.Identity;
            wantedPosition = follow.Position + Vector3.Transform(followOffset, frame);
            if (followTargetRotation)
                wantedRotation = follow.Rotation;
        }
        if (!_hasPrevious)
        {
            position = wantedPosition;
        }
        else
        {
            position = Vector3.Lerp(position, wantedPosition, Follow(positionDamping, deltaTime));
        }
        if (lookAt is not null && lookAt.SceneObject.IsAlive)
        {
            Vector3 to = lookAt.Position + lookAtOffset - position;
            if (to.LengthSquared() > 1e-10f)
                wantedRotation = RotationMath.LookRotation(to, Vector3.UnitY);
        }
        rotation = _hasPrevious ? Quaternion.Slerp(rotation, wantedRotation, Follow(rotationDamping, deltaTime)) : wantedRotation;
        _hasPrevious = true;
        self.Position = position;
        self.Rotation = rotation;
        State = new CameraState(position, rotation, fieldOfView, nearClipPlane, farClipPlane);
    }

    private static float Follow(float damping, float deltaTime) => damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / damping);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _hasPrevious = false;
        VirtualCameraModule module = World.GetModule<VirtualCameraModule>();
        EnabledOrder = module.NextOrder();
        module.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out VirtualCameraModule? module))
            module.Unregister(this);
    }
}
