using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// After the late updates, moves every enabled virtual camera and lets the live one (highest priority, most
/// recently enabled among equals) drive the main camera; a change of live camera blends over
/// <see cref="DefaultBlend"/> seconds with an ease in and out, or cuts when either camera asks for a cut.
/// </summary>
public sealed class VirtualCameraModule : WorldModule
{
    private readonly List<VirtualCamera> _cameras = new();
    private long _order;
    private VirtualCamera? _live;
    private VirtualCamera? _outgoing;
    private CameraState _from;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>Seconds of a blend between two virtual cameras (0: cut).</summary>
    public float DefaultBlend { get; set; } = 0.6f;

    /// <summary>The virtual camera driving the main camera, or null.</summary>
    public VirtualCamera? LiveCamera => _live;

    /// <summary>Whether the main camera is between two virtual cameras.</summary>
    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>How far the blend has come (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? _blendElapsed / _blendDuration : 1f;

    /// <summary>The enabled virtual cameras.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal long NextOrder() => ++_order;

    internal void Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    /// <inheritdoc />
    protected internal override void LateUpdate(float deltaTime)
    {
        for (int i = 0; i < _cameras.Count; i++)
            _cameras[i].UpdateState(deltaTime);
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            VirtualCamera c = _cameras[i];
            if (best is null || c.Priority > best.Priority || c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder)
                best = c;
        }
        Camera? main = World.TryGetModule(out RenderModule? render) ? render.MainCamera : null;
        if (best != _live)
        {
            if (_live is not null && best is not null && main is not null && DefaultBlend > 0f && !_live.cut && !best.cut)
            {
                // A cut-in during a blend starts from where the main camera stands now.
                _outgoing = !IsBlending && _live.IsActiveAndEnabled ? _live : null;
                _from = Capture(main);
                _blendElapsed = 0f;
                _blendDuration = DefaultBlend;
            }
            else
            {
                _blendDuration = 0f;
            }
            _live = best;
        }
        if (_live is null || main is null)
            return;
        CameraState state = _live.State;
        if (IsBlending)
        {
            _blendElapsed += deltaTime;
            float t = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
            t = t * t * (3f - 2f * t);
            // Blend from the outgoing camera as it moves on; from where the main camera was if it is gone.
            CameraState from = _outgoing is not null && _outgoing.IsActiveAndEnabled ? _outgoing.State : _from;
            state = CameraState.Lerp(from, state, t);
        }
        Apply(main, state);
    }

    private static CameraState Capture(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);

    private static void Apply(Camera camera, CameraState state)
    {
        camera.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        camera.fieldOfView = state.FieldOfView;
        camera.nearClipPlane = state.NearClipPlane;
        camera.farClipPlane = state.FarClipPlane;
    }
}
