using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object along the object's +z, +y up and +x to the right of the
/// screen. It draws the renderers whose layer is in <see cref="cullingMask"/>. The main camera is the enabled
/// camera tagged "MainCamera" (else the first enabled camera); virtual cameras drive it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float nearClipPlane = 0.1f;

    /// <summary>Farthest distance drawn.</summary>
    public float farClipPlane = 600f;

    /// <summary>The layers it draws.</summary>
    public LayerMask cullingMask = LayerMask.Everything;

    /// <summary>Width over height of the screen it draws on.</summary>
    public float Aspect
    {
        get
        {
            (int w, int h) = World.Platform.ScreenSize;
            return h <= 0 ? 1f : (float)w / h;
        }
    }

    /// <summary>The screen's size in pixels.</summary>
    public Vector2 PixelSize
    {
        get
        {
            (int w, int h) = World.Platform.ScreenSize;
            return new Vector2(MathF.Max(w, 1), MathF.Max(h, 1));
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), row vectors.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera space to clip space: depth -1 at the near plane, +1 at the far one, +x right, +y up.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(fieldOfView, Aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The main camera of a world, or null.</summary>
    public static Camera? GetMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.TryGetModule(out RenderModule? module) ? module.MainCamera : null;
    }

    /// <summary>A perspective projection for the engine's frame (camera looking down +z).</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 360f));
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>
    /// The ray from the camera through a screen point in pixels, measured from the top-left corner with y
    /// down (as the pointer reports it).
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Vector2 size = PixelSize;
        return ViewportPointToRay(new Vector2(screenPoint.X / size.X, 1f - screenPoint.Y / size.Y));
    }

    /// <summary>The ray through a viewport point: (0, 0) bottom left, (1, 1) top right.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        float tanY = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        float x = (viewportPoint.X * 2f - 1f) * tanY * Aspect;
        float y = (viewportPoint.Y * 2f - 1f) * tanY;
        Quaternion rotation = Transform.Rotation;
        Vector3 direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), rotation));
        Vector3 origin = Transform.Position + direction * (nearClipPlane / Vector3.Dot(direction, Transform.Forward));
        return new Ray(origin, direction);
    }

    /// <summary>
    /// A world point on the screen: x and y in pixels from the top-left corner, z the distance in front of the
    /// camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector4 clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewProjectionMatrix);
        Vector2 size = PixelSize;
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float nx = clip.X / w;
        float ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * size.X, (0.5f - ny * 0.5f) * size.Y, clip.W);
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<RenderModule>().Register(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out RenderModule? module))
            module.Unregister(this);
    }
}
