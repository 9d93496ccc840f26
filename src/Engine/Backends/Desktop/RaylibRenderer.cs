/*
 * Draws the 3D world for one frame per Draw call: it collects the visible renderers, uploads what
 * is new, then runs the shadow pass, the sky, opaque and transparent renderers, and particles, in
 * that order. Meshes and textures are uploaded once and kept in caches keyed by the engine's own
 * objects, until ReleaseUnused or Dispose drops them. Sky and particles go through Rlgl's batch
 * while meshes are drawn at once, so the batch is flushed wherever state changes under queued
 * vertices. GPU calls stay on the drawing thread; only the filling of mesh buffers is spread over
 * cores.
 */
using System.Numerics;
using Raylib_cs;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Geometry;

using Spokes.Engine.Rendering;
using Material = Spokes.Engine.Rendering.Material;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// The window's drawing of the 3D world with Raylib: sun shadow map, sky, lit meshes, particles. Matrices are
/// built in the engine's frame (row vectors, camera looking down +z) and handed to Raylib transposed; the
/// projection maps +x to the right of the screen, so the only mirror is the triangle winding of uploads.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer
{
    private const int QuadsMode = 0x0007;
    private const int TrianglesMode = 0x0004;
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Texture unit for the shadow map: SetLitFrame binds the map there and points the lit shader's
    /// sampler at it, and Draw unbinds it when the frame's world is done.
    /// </summary>
    private const int ShadowSlot = 10;
    /// <summary>
    /// Side of the square depth map in texels. The snapping step in ShadowPass and the texel size
    /// sent to the lit shader are both derived from it, so they follow when it changes.
    /// </summary>
    private const int ShadowResolution = 2048;

    /// <summary>
    /// Owns the GPU copies. An entry is made once per mesh and reused by the shadow and lit passes,
    /// so a mesh is not uploaded again while its entry stands.
    /// </summary>
    private readonly Dictionary<MeshData, RaylibGpuMesh> _meshes = new();
    /// <summary>
    /// The set rejects duplicates while the list beside it keeps the order of first sight, which is
    /// the upload order.
    /// </summary>
    private readonly HashSet<MeshData> _newMeshSet = new();
    private readonly List<MeshData> _newMeshes = new();
    /// <summary>
    /// Several keys may map to the shared white texture when their files could not be read, so code
    /// that unloads entries has to compare ids with it first.
    /// </summary>
    private readonly Dictionary<Texture, Texture2D> _textures = new();
    private readonly List<MeshRenderer> _visible = new();
    private readonly HashSet<MeshData> _meshesInUse = new();
    private readonly HashSet<Texture> _texturesInUse = new();
    private readonly List<MeshData> _unusedMeshes = new();
    private readonly List<Texture> _unusedTextures = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly Material _fallback = new("Default");
    /// <summary>
    /// Null when frames go straight to the window's framebuffer. It belongs to the platform, which
    /// disposes it; this class only binds it.
    /// </summary>
    private readonly MultisampleTarget? _screen;
    private Shader _lit;
    private Shader _sky;
    private Shader _particle;
    private Shader _depth;
    /// <summary>
    /// One material serves the whole lit pass: ApplyMaterial rewrites its first map before each
    /// submesh is drawn. Its Maps pointer is native memory, freed in Dispose.
    /// </summary>
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _depthMaterial;
    private Texture2D _white;
    private Texture2D _dot;
    private uint _shadowFbo;
    private uint _shadowTexture;
    /// <summary>
    /// Stays false when the depth framebuffer could not be completed; Draw then skips the shadow
    /// pass and the lit shader is told shadows are off.
    /// </summary>
    private bool _shadowReady;
    private bool _ready;
    private int _drawCalls;
    private int _particleCount;

    private int _litGlow, _litFlat, _litUnlit, _litSunDir, _litSunColor, _litAmbSky, _litAmbGround, _litCamera, _litFog;
    private int _litLightVp, _litShadowOn, _litShadowStrength, _litShadowTexel, _litShadowMap, _litZenith, _litHorizon, _litGround;
    private int _skyRight, _skyUp, _skyForward, _skyTan, _skySunDir, _skySunColor, _skySunDisc, _skyZenith, _skyHorizon, _skyGround;
    private int _pCamera, _pFog, _pAdditive, _pZenith, _pHorizon, _pGround;

    /// <summary>A renderer drawing into the window, through its multisampled target where it has one.</summary>
    public RaylibRenderer(MultisampleTarget? screen = null) => _screen = screen;

    /// <summary>
    /// Figures of the latest Draw. Draw calls count mesh pieces, those of the shadow pass included,
    /// but not the batched sky and particles.
    /// </summary>
    public (int DrawCalls, int Particles) Stats => (_drawCalls, _particleCount);

    public void Draw(RenderModule module, ParticleModule? particles)
    {
        // Reset ahead of the camera check, so a frame without a camera reports zeros and not the
        // previous frame's figures.
        _drawCalls = 0;
        _particleCount = 0;
        Camera? camera = module.MainCamera;
        if (camera is null)
            return;
        EnsureReady();
        // Vertices queued before this point belong to the old target and matrices, so they are
        // drawn before either changes.
        Rlgl.DrawRenderBatchActive();
        _screen?.UseForWorld();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();

        try
        {
            RenderSettings settings = module.Settings;
            Light? sun = module.Sun;
            // The light shines along its forward axis, so the negated axis points to the sun.
            // Without a sun a fixed direction keeps the shaders supplied, and the zero colour
            // below makes it add no light.
            Vector3 toSun = sun is not null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
            Vector3 sunColor = sun is not null ? new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity : Vector3.Zero;
            Matrix4x4 view = camera.ViewMatrix;
            Matrix4x4 projection = camera.ProjectionMatrix;
            // The visible list has to be filled first, because PrepareNewMeshes scans it for
            // meshes swapped on renderers that were already on.
            module.CollectVisible(camera, _visible);
            PrepareNewMeshes(module);

            bool shadows = settings.shadows && sun is not null && sun.shadows && _shadowReady;
            Matrix4x4 lightViewProjection = Matrix4x4.Identity;
            if (shadows)
                lightViewProjection = ShadowPass(module, camera, sun!, settings);

            // Drawn first and without depth testing, which in OpenGL also means no depth writes,
            // so whatever is drawn afterwards covers it.
            DrawSky(camera, settings, toSun, sunColor);

            // DrawMesh reads these matrices from Rlgl. ShadowPass leaves the light's matrices set,
            // so the camera's have to be set after it; likewise the depth test was turned off by
            // DrawSky.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            SetLitFrame(camera, settings, toSun, sunColor, shadows, lightViewProjection);
            // A renderer with even one transparent material waits as a whole: a car with an opaque
            // body and a glass pane is drawn entirely in the second loop, over the finished opaque
            // scene. Both loops keep the order of the visible list.
            _transparent.Clear();
            for (int i = 0; i < _visible.Count; i++)
            {
                MeshRenderer r = _visible[i];
                if (HasTransparent(r))
                    _transparent.Add(r);
                else
                    DrawRenderer(r, _litMaterial, true);
            }
            for (int i = 0; i < _transparent.Count; i++)
                DrawRenderer(_transparent[i], _litMaterial, true);
            if (particles is not null)
                DrawParticles(particles, camera, settings, toSun, sunColor);
        }
        finally
        {
            // Whatever happened, hand the overlays drawn next a clean 2D state.
            Rlgl.DrawRenderBatchActive();
            // ShadowPass does this itself when it completes, but an exception inside it would
            // leave the shadow framebuffer and its viewport active.
            BindScreen();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            // Restored only after the flush above, since queued vertices are drawn with the
            // matrices current at that moment.
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.DisableDepthTest();
        }
    }

    // Back to the frame's own framebuffer after a pass drew into another.
    private void BindScreen()
    {
        if (_screen is not null)
            _screen.Rebind();
        else
            Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// One transparent slot is enough, and an empty slot counts as opaque. The answer decides both
    /// the place in the lit pass and whether the renderer casts a shadow: those with a transparent
    /// material cast none.
    /// </summary>
    private static bool HasTransparent(MeshRenderer r)
    {
        for (int i = 0; i < r.MaterialCount; i++)
        {
            if (r.GetSharedMaterial(i)?.IsTransparent == true)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shared by the lit and shadow passes; the renderer must have a mesh. The target struct is
    /// copied on the call, yet ApplyMaterial's later changes to _litMaterial still reach it,
    /// because both copies point to the same native Maps. The shadow pass passes false, as its
    /// depth material is the same for everything.
    /// </summary>
    private void DrawRenderer(MeshRenderer renderer, Raylib_cs.Material target, bool withMaterials)
    {
        MeshData mesh = renderer.Mesh!;
        RaylibGpuMesh gpu = GetMesh(mesh);
        Matrix4x4 model = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
        for (int s = 0; s < gpu.SubMeshes.Length; s++)
        {
            if (withMaterials)
                ApplyMaterial(renderer.MaterialForSubMesh(s) ?? _fallback);
            // A submesh may be held as several GPU meshes, each its own draw call: two submeshes
            // of three pieces add 6 to the count.
            Raylib_cs.Mesh[] pieces = gpu.SubMeshes[s];
            for (int p = 0; p < pieces.Length; p++)
            {
                Raylib.DrawMesh(pieces[p], target, model);
                _drawCalls++;
            }
        }
    }

    /// <summary>
    /// Uniforms keep their last value on the shader, so glow, flat and unlit are written for every
    /// submesh, even when zero; otherwise one material's glow would carry over to the next. Colour
    /// and texture travel through the material's first map, which DrawMesh binds.
    /// </summary>
    private void ApplyMaterial(Material m)
    {
        Mathematics.Color c = m.Color;
        _litMaterial.Maps[0].Color = new Raylib_cs.Color(RaylibGpuMesh.ToByte(c.R), RaylibGpuMesh.ToByte(c.G), RaylibGpuMesh.ToByte(c.B), RaylibGpuMesh.ToByte(c.A));
        _litMaterial.Maps[0].Texture = m.mainTexture is null ? _white : GetTexture(m.mainTexture);
        Mathematics.Color g = m.GlowColor;
        var glow = new Vector4(g.R, g.G, g.B, g.A);
        float flat = m.FlatShading ? 1f : 0f;
        float unlit = m.shading == MaterialShading.Unlit ? 1f : 0f;
        Raylib.SetShaderValue(_lit, _litGlow, &glow, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_lit, _litFlat, &flat, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _litUnlit, &unlit, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Sets what stays the same for the whole lit pass, so it runs once per frame, after ShadowPass
    /// has produced the light matrix and before the first lit mesh.
    /// </summary>
    private void SetLitFrame(Camera camera, RenderSettings s, Vector3 toSun, Vector3 sunColor, bool shadows, Matrix4x4 lightViewProjection)
    {
        SetVec3(_lit, _litSunDir, toSun);
        SetVec3(_lit, _litSunColor, sunColor);
        SetVec3(_lit, _litAmbSky, Rgb(s.ambientSky) * s.ambientIntensity);
        SetVec3(_lit, _litAmbGround, Rgb(s.ambientGround) * s.ambientIntensity);
        SetVec3(_lit, _litCamera, camera.Transform.Position);
        SetSky(_lit, _litZenith, _litHorizon, _litGround, s);
        // Fog that is off is sent as a start and end of zero, the same form DrawParticles uses.
        var fog = s.fog ? new Vector2(s.fogStart, s.fogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(_lit, _litFog, &fog, ShaderUniformDataType.Vec2);
        float on = shadows ? 1f : 0f;
        float strength = Math.Clamp(s.shadowStrength, 0f, 1f);
        // Measured in texture coordinates, 1/2048 or about 0.00049, unlike the texel in
        // ShadowPass, which is a length in the world.
        float texel = 1f / ShadowResolution;
        int slot = ShadowSlot;
        Raylib.SetShaderValue(_lit, _litShadowOn, &on, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _litShadowStrength, &strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _litShadowTexel, &texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _litShadowMap, &slot, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(_lit, _litLightVp, Matrix4x4.Transpose(lightViewProjection));
        Rlgl.ActiveTextureSlot(ShadowSlot);
        // With shadows off the white texture takes the slot, so the sampler still has a texture
        // bound there.
        Rlgl.EnableTexture(shadows ? _shadowTexture : _white.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Renders the depth of shadow casters as seen from the sun and returns the matrix from world
    /// to light clip space, with which the lit shader looks the map up. On return the screen's
    /// framebuffer and viewport are back, but the light's matrices are still set in Rlgl.
    /// </summary>
    private Matrix4x4 ShadowPass(RenderModule module, Camera camera, Light sun, RenderSettings s)
    {
        // The minimum of 4 also keeps the divisions by size below away from zero. With a shadow
        // distance of 40, the map covers a square 40 wide, centred 16 units ahead of the camera.
        float size = MathF.Max(4f, s.shadowDistance);
        const float Range = 150f;
        Quaternion rotation = sun.Transform.Rotation;
        Vector3 focus = camera.Transform.Position + camera.Transform.Forward * (size * 0.4f);
        // Snap the centre to whole shadow texels so the edges do not crawl as the camera moves.
        Vector3 local = Vector3.Transform(focus, Quaternion.Inverse(rotation));
        float texel = size / ShadowResolution;
        // With size 40 a texel is 40 / 2048 = 0.01953 units, so a local X of 10.03 lies 513.5
        // texels out and drops to 513 texels, or 10.0195. The snapping is done in the light's own
        // axes, because the map's rows and columns run along those.
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        focus = Vector3.Transform(local, rotation);
        // Rotation then translation places the light's box in the world; the inverse takes world
        // points into the box.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(focus), out Matrix4x4 lightView);
        // Maps x and y from plus or minus size / 2, and z from plus or minus Range, to plus or
        // minus 1. With size 40 the scale is 0.05, so x = 20 lands on 1. Casters up to 150 units
        // before or behind the centre are therefore kept.
        var ortho = new Matrix4x4(2f / size, 0f, 0f, 0f, 0f, 2f / size, 0f, 0f, 0f, 0f, 1f / Range, 0f, 0f, 0f, 0f, 1f);
        Matrix4x4 lightViewProjection = lightView * ortho;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowResolution, ShadowResolution);
        // Has to follow the framebuffer and viewport calls, so that it clears the last frame's
        // depths from the shadow map and not the screen.
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Back faces into the depth map keep lit faces from shadowing themselves.
        Rlgl.SetCullFace(CullFront);
        // Culling uses the light's volume and goes through all of the module's renderers, not the
        // visible list, because an object outside the camera's view can still throw a shadow into
        // it.
        Frustum frustum = Frustum.FromViewProjection(lightViewProjection);
        IReadOnlyList<MeshRenderer> renderers = module.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            MeshData? mesh = r.Mesh;
            if (mesh is null || !r.castShadows || !camera.cullingMask.Contains(r.SceneObject.Layer) || HasTransparent(r))
                continue;
            (Vector3 center, float radius) = RenderModule.WorldSphere(r, mesh);
            if (frustum.Intersects(center, radius))
                DrawRenderer(r, _depthMaterial, false);
        }
        Rlgl.DrawRenderBatchActive();
        BindScreen();
        // Culling side and viewport are global state, and the lit pass relies on finding them as
        // they are set here.
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return lightViewProjection;
    }

    private void DrawSky(Camera camera, RenderSettings s, Vector3 toSun, Vector3 sunColor)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_sky);
        // The field of view is in degrees and vertical; PI / 360 halves it and turns it into
        // radians in one step. At 60 degrees tanY is tan(30°), about 0.577, and with an aspect of
        // 16:9 the horizontal value is about 1.026.
        float tanY = MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));
        var tan = new Vector2(tanY * camera.Aspect, tanY);
        SetVec3(_sky, _skyRight, camera.Transform.Right);
        SetVec3(_sky, _skyUp, camera.Transform.Up);
        SetVec3(_sky, _skyForward, camera.Transform.Forward);
        Raylib.SetShaderValue(_sky, _skyTan, &tan, ShaderUniformDataType.Vec2);
        SetVec3(_sky, _skySunDir, toSun);
        SetVec3(_sky, _skySunColor, sunColor);
        float disc = s.sunDisc ? 1f : 0f;
        Raylib.SetShaderValue(_sky, _skySunDisc, &disc, ShaderUniformDataType.Float);
        SetSky(_sky, _skyZenith, _skyHorizon, _skyGround, s);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(255, 255, 255, 255);
        // One coordinate serves all four corners, since the white texture is a single texel.
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leaving the shader mode flushes the quad, so culling may be turned on again only
        // afterwards. The depth test stays off until Draw enables it.
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Runs last, over the finished scene. Systems are drawn in list order and share one shader;
    /// mesh particles get their lighting on the CPU, which is why the sun is passed in.
    /// </summary>
    private void DrawParticles(ParticleModule module, Camera camera, RenderSettings s, Vector3 toSun, Vector3 sunColor)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_particle);
        SetVec3(_particle, _pCamera, camera.Transform.Position);
        var fog = s.fog ? new Vector2(s.fogStart, s.fogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(_particle, _pFog, &fog, ShaderUniformDataType.Vec2);
        SetSky(_particle, _pZenith, _pHorizon, _pGround, s);
        float additive = 0f;
        Raylib.SetShaderValue(_particle, _pAdditive, &additive, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        // Particles are still tested against the scene's depth but write none, so overlapping ones
        // blend instead of cutting each other out.
        Rlgl.DisableDepthMask();
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        // An ambient intensity of 1 gives 1 and an intensity of 0 still gives 0.5, so mesh
        // particles never lose their base light entirely at normal settings.
        float ambient = 0.5f + 0.5f * s.ambientIntensity;
        IReadOnlyList<ParticleSystem> systems = module.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (system.ParticleCount == 0 || !camera.cullingMask.Contains(system.SceneObject.Layer))
                continue;
            float wanted = system.additive ? 1f : 0f;
            // Uniforms and blend mode apply when the batch is flushed, not when vertices are
            // queued. Earlier systems are therefore drawn before the switch, and neighbours of the
            // same kind share a batch.
            if (wanted != additive)
            {
                Rlgl.DrawRenderBatchActive();
                additive = wanted;
                Raylib.SetShaderValue(_particle, _pAdditive, &additive, ShaderUniformDataType.Float);
                Rlgl.SetBlendMode(system.additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            // A system in mesh mode that has no mesh falls through to billboards.
            if (system.renderMode == ParticleRenderMode.Mesh && system.mesh is not null)
                DrawMeshParticles(system, toSun, sunColor, ambient);
            else
                DrawBillboards(system, right, up);
            _particleCount += system.ParticleCount;
        }
        // The last particles must be drawn while the particle shader, blend mode and depth mask
        // are still in force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Builds one camera-facing quad per particle. In local space only the particle's position goes
    /// through the system's transform; its size and angle are used as they are.
    /// </summary>
    private void DrawBillboards(ParticleSystem system, Vector3 right, Vector3 up)
    {
        Material? material = system.material;
        Mathematics.Color tint = material?.Color ?? Mathematics.Color.White;
        Texture2D texture = material?.mainTexture is { } t ? GetTexture(t) : _dot;
        bool local = system.simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = system.Transform.LocalToWorld;
        ReadOnlySpan<Particle> particles = system.Particles;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(QuadsMode);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float life = p.Age / p.Lifetime;
            // The end colour is a multiplier that fades in: at life 0 the factor is white and
            // changes nothing, at life 1 it is the full end colour.
            Mathematics.Color c = p.Color * tint * Mathematics.Color.Lerp(Mathematics.Color.White, system.endColor, life);
            // Half the edge length, with endSize as a factor reached at the end of life. Size 2,
            // endSize 0.5 and life 0.5 give 2 * 0.75 * 0.5 = 0.75, a quad 1.5 wide.
            float half = p.Size * (1f + (system.endSize - 1f) * life) * 0.5f;
            Vector3 center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float cos = MathF.Cos(p.Angle);
            float sin = MathF.Sin(p.Angle);
            // Turns the camera's right and up axes by the particle's angle within the screen
            // plane. At 90 degrees r points up and u points left, so the quad stays square and
            // keeps facing the camera.
            Vector3 r = (right * cos + up * sin) * half;
            Vector3 u = (up * cos - right * sin) * half;
            Rlgl.Color4ub(RaylibGpuMesh.ToByte(c.R), RaylibGpuMesh.ToByte(c.G), RaylibGpuMesh.ToByte(c.B), RaylibGpuMesh.ToByte(c.A));
            Corner(center - r - u, 0f, 1f);
            Corner(center + r - u, 1f, 1f);
            Corner(center + r + u, 1f, 0f);
            Corner(center - r + u, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Places the vertices of each particle's mesh on the CPU and queues them in the batch, with
    /// lighting baked into the vertex colours. The cost grows with particles times indices, and the
    /// mesh needs a UV for each vertex its indices name.
    /// </summary>
    private void DrawMeshParticles(ParticleSystem system, Vector3 toSun, Vector3 sunColor, float ambient)
    {
        MeshData mesh = system.mesh!;
        Material? material = system.material;
        Mathematics.Color tint = material?.Color ?? Mathematics.Color.White;
        bool local = system.simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = system.Transform.LocalToWorld;
        // The strongest channel stands for the sun's brightness, so the sun's hue does not tint
        // these particles.
        float sunStrength = MathF.Max(sunColor.X, MathF.Max(sunColor.Y, sunColor.Z));
        ReadOnlySpan<Particle> particles = system.Particles;
        int[] indices = mesh.Indices;
        Vector3[] vertices = mesh.Vertices;
        Vector2[] uvs = mesh.Uvs;
        Rlgl.SetTexture(material?.mainTexture is { } t ? GetTexture(t).Id : _white.Id);
        Rlgl.Begin(TrianglesMode);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float life = p.Age / p.Lifetime;
            Mathematics.Color c = p.Color * tint * Mathematics.Color.Lerp(Mathematics.Color.White, system.endColor, life);
            float size = p.Size * (1f + (system.endSize - 1f) * life);
            Vector3 center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // An incomplete triangle at the end is ignored: 7 indices draw 2 triangles.
            for (int k = 0; k + 2 < indices.Length; k += 3)
            {
                Vector3 a = center + Vector3.Transform(vertices[indices[k]] * size, p.Rotation);
                Vector3 b = center + Vector3.Transform(vertices[indices[k + 1]] * size, p.Rotation);
                Vector3 d = center + Vector3.Transform(vertices[indices[k + 2]] * size, p.Rotation);
                // The face normal, so each triangle has one flat shade. Its length is twice the
                // triangle's area; a triangle shrunk to almost nothing has no usable direction and
                // gets a middle value of 0.5 instead of a division by zero.
                Vector3 n = Vector3.Cross(b - a, d - a);
                float length = n.Length();
                // Thin pieces (confetti) are lit on both sides.
                float facing = length > 1e-12f ? MathF.Abs(Vector3.Dot(n / length, toSun)) : 0.5f;
                // With ambient and sun strength at 1, a face edge-on to the sun gets 0.7, and one
                // square to it would get 1.3 but is capped at 1.25. Alpha is left out of the
                // shading.
                float shade = MathF.Min(1.25f, ambient * 0.7f + facing * sunStrength * 0.6f);
                Rlgl.Color4ub(RaylibGpuMesh.ToByte(c.R * shade), RaylibGpuMesh.ToByte(c.G * shade), RaylibGpuMesh.ToByte(c.B * shade), RaylibGpuMesh.ToByte(c.A));
                Corner(a, uvs[indices[k]].X, uvs[indices[k]].Y);
                Corner(b, uvs[indices[k + 1]].X, uvs[indices[k + 1]].Y);
                Corner(d, uvs[indices[k + 2]].X, uvs[indices[k + 2]].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate comes first because Rlgl attaches the current one to a vertex as it
    /// is added.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // PERF: the meshes and textures of renderers switched on since the last frame (a level's whole scene on its
    // first frame, a spawn later) are uploaded now, ahead of coming into view, so a race frame never uploads
    // (nor allocates). A frame that brings many meshes fills their buffers on all cores; only the uploads stay on
    // this thread, in the same order. A quiet frame finds nothing new and allocates nothing.
    private void PrepareNewMeshes(RenderModule module)
    {
        _newMeshes.Clear();
        _newMeshSet.Clear();
        IReadOnlyList<MeshRenderer> enabled = module.EnabledSinceLastDraw;
        for (int i = 0; i < enabled.Count; i++)
        {
            MeshRenderer r = enabled[i];
            // A renderer may have been switched off or lost its mesh since it was listed; its
            // textures are then skipped too.
            if (!r.IsRegistered || r.Mesh is not { } mesh)
                continue;
            if (!_meshes.ContainsKey(mesh) && _newMeshSet.Add(mesh))
                _newMeshes.Add(mesh);
            for (int m = 0; m < r.MaterialCount; m++)
            {
                if (r.GetSharedMaterial(m)?.mainTexture is { } texture)
                    GetTexture(texture);
            }
        }
        // A mesh swapped on a renderer already on shows up only here.
        for (int i = 0; i < _visible.Count; i++)
        {
            MeshData mesh = _visible[i].Mesh!;
            if (!_meshes.ContainsKey(mesh) && _newMeshSet.Add(mesh))
                _newMeshes.Add(mesh);
        }
        // A single new mesh is left to GetMesh, which uploads it when it is first drawn; the
        // parallel path starts at two.
        if (_newMeshes.Count >= 2)
            UploadNewMeshes();
        // Cleared again after use, so the lists do not keep dropped mesh data alive until the next
        // frame.
        _newMeshes.Clear();
        _newMeshSet.Clear();
    }

    // Apart from the check above, whose quiet frames must not pay for this one's closure.
    private void UploadNewMeshes()
    {
        var prepared = new Raylib_cs.Mesh[_newMeshes.Count][][];
        // Each worker writes only its own slot, so no lock is needed, and the slots keep the
        // list's order for the loop below. Add throws on a key already present; the set in
        // PrepareNewMeshes rules that out.
        Parallel.For(0, prepared.Length, i => prepared[i] = RaylibGpuMesh.Prepare(_newMeshes[i]));
        for (int i = 0; i < prepared.Length; i++)
            _meshes.Add(_newMeshes[i], RaylibGpuMesh.Finish(prepared[i]));
    }

    private RaylibGpuMesh GetMesh(MeshData mesh)
    {
        if (!_meshes.TryGetValue(mesh, out RaylibGpuMesh? gpu))
        {
            gpu = RaylibGpuMesh.Upload(mesh);
            _meshes.Add(mesh, gpu);
        }
        return gpu;
    }

    /// <summary>
    /// Frees the GPU meshes (with their native buffers) and textures of everything no scene object uses any
    /// more, and lets go of their mesh and texture data; what the scenes still hold stays uploaded.
    /// </summary>
    public void ReleaseUnused(RenderModule scene)
    {
        // Nothing has been uploaded before the first Draw with a camera, so there is nothing to
        // free.
        if (!_ready)
            return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _meshesInUse.Clear();
        _texturesInUse.Clear();
        scene.CollectInUse(_meshesInUse, _texturesInUse);
        // Keys are gathered first and removed in a second loop, so the dictionary does not change
        // while it is being enumerated.
        _unusedMeshes.Clear();
        foreach (KeyValuePair<MeshData, RaylibGpuMesh> entry in _meshes)
        {
            if (!_meshesInUse.Contains(entry.Key))
                _unusedMeshes.Add(entry.Key);
        }
        foreach (MeshData mesh in _unusedMeshes)
        {
            _meshes.Remove(mesh, out RaylibGpuMesh? gpu);
            gpu!.Dispose();
        }
        _unusedTextures.Clear();
        foreach (KeyValuePair<Texture, Texture2D> entry in _textures)
        {
            if (!_texturesInUse.Contains(entry.Key))
                _unusedTextures.Add(entry.Key);
        }
        foreach (Texture texture in _unusedTextures)
        {
            _textures.Remove(texture, out Texture2D uploaded);
            // A file that could not be read stands in as the shared white texture, which stays.
            if (uploaded.Id != _white.Id)
                Raylib.UnloadTexture(uploaded);
        }
        int freedMeshes = _unusedMeshes.Count;
        int freedTextures = _unusedTextures.Count;
        _unusedMeshes.Clear();
        _unusedTextures.Clear();
        _meshesInUse.Clear();
        _texturesInUse.Clear();
        // The native buffers belong to the meshes, so trimming the heap is worth it only when some
        // of those went.
        if (freedMeshes > 0)
            NativeHeap.Trim();
        if (freedMeshes + freedTextures > 0)
            Log.Info("Renderer freed " + freedMeshes + " meshes and " + freedTextures + " textures no scene uses; " + _meshes.Count + " meshes and " + _textures.Count + " textures stay (" + (int)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds + " ms)");
        if (MemoryLog.Enabled)
            MemoryLog.Write("after the renderer's sweep");
    }

    /// <summary>
    /// A failed load is cached as well, as the white texture, so a bad file is read and logged once
    /// and not in every frame.
    /// </summary>
    private Texture2D GetTexture(Texture texture)
    {
        if (_textures.TryGetValue(texture, out Texture2D uploaded))
            return uploaded;
        uploaded = UploadTexture(texture);
        _textures.Add(texture, uploaded);
        return uploaded;
    }

    private Texture2D UploadTexture(Texture texture)
    {
        Texture2D result;
        // A file path takes precedence; without one the texture must carry its pixels. On failure
        // the early return also keeps the filter and wrap settings below from changing the shared
        // white texture.
        if (texture.FilePath is not null)
        {
            result = Raylib.LoadTexture(texture.FilePath);
            if (result.Id == 0)
            {
                Log.Error("Texture could not be read: " + texture.FilePath);
                return _white;
            }
        }
        else
        {
            result = FromPixels(texture.Pixels!, texture.Width, texture.Height);
        }
        if (texture.Smooth)
        {
            // Mipmaps must exist before the trilinear filter, which blends between their levels.
            // The call takes a ref because it updates the level count in the struct.
            Raylib.GenTextureMipmaps(ref result);
            Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(result, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(result, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return result;
    }

    /// <summary>
    /// Packs colours as four bytes in RGBA order, so pixel 1 starts at byte 4. The array may hold
    /// at most width * height pixels; with fewer, the rest stay transparent black.
    /// </summary>
    private static Texture2D FromPixels(Mathematics.Color[] pixels, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = RaylibGpuMesh.ToByte(pixels[i].R);
            bytes[i * 4 + 1] = RaylibGpuMesh.ToByte(pixels[i].G);
            bytes[i * 4 + 2] = RaylibGpuMesh.ToByte(pixels[i].B);
            bytes[i * 4 + 3] = RaylibGpuMesh.ToByte(pixels[i].A);
        }
        uint id;
        // The array is pinned only during the upload, which copies it into the texture.
        fixed (byte* data = bytes)
            id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Creates the GPU resources on first use, since shaders and textures need the open window's GL
    /// context, which may not exist yet when the renderer is constructed.
    /// </summary>
    private void EnsureReady()
    {
        if (_ready)
            return;
        _ready = true;
        _lit = Raylib.LoadShaderFromMemory(RaylibShaderSources.LitVertex, RaylibShaderSources.LitFragment);
        _sky = Raylib.LoadShaderFromMemory(RaylibShaderSources.SkyVertex, RaylibShaderSources.SkyFragment);
        _particle = Raylib.LoadShaderFromMemory(RaylibShaderSources.ParticleVertex, RaylibShaderSources.ParticleFragment);
        _depth = Raylib.LoadShaderFromMemory(RaylibShaderSources.DepthVertex, RaylibShaderSources.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _white = FromPixels(new[] { Mathematics.Color.White }, 1, 1);
        _dot = MakeDot(32);

        _litGlow = Loc(_lit, "glowColor");
        _litFlat = Loc(_lit, "flatShading");
        _litUnlit = Loc(_lit, "unlit");
        _litSunDir = Loc(_lit, "sunDirection");
        _litSunColor = Loc(_lit, "sunColor");
        _litAmbSky = Loc(_lit, "ambientSky");
        _litAmbGround = Loc(_lit, "ambientGround");
        _litCamera = Loc(_lit, "cameraPosition");
        _litFog = Loc(_lit, "fogRange");
        _litLightVp = Loc(_lit, "lightViewProjection");
        _litShadowOn = Loc(_lit, "shadowOn");
        _litShadowStrength = Loc(_lit, "shadowStrength");
        _litShadowTexel = Loc(_lit, "shadowTexel");
        _litShadowMap = Loc(_lit, "shadowMap");
        _litZenith = Loc(_lit, "skyZenith");
        _litHorizon = Loc(_lit, "skyHorizon");
        _litGround = Loc(_lit, "skyGround");
        _skyRight = Loc(_sky, "cameraRight");
        _skyUp = Loc(_sky, "cameraUp");
        _skyForward = Loc(_sky, "cameraForward");
        _skyTan = Loc(_sky, "tanHalfFov");
        _skySunDir = Loc(_sky, "sunDirection");
        _skySunColor = Loc(_sky, "sunColor");
        _skySunDisc = Loc(_sky, "sunDisc");
        _skyZenith = Loc(_sky, "skyZenith");
        _skyHorizon = Loc(_sky, "skyHorizon");
        _skyGround = Loc(_sky, "skyGround");
        _pCamera = Loc(_particle, "cameraPosition");
        _pFog = Loc(_particle, "fogRange");
        _pAdditive = Loc(_particle, "additive");
        _pZenith = Loc(_particle, "skyZenith");
        _pHorizon = Loc(_particle, "skyHorizon");
        _pGround = Loc(_particle, "skyGround");

        _shadowFbo = Rlgl.LoadFramebuffer();
        if (_shadowFbo != 0)
        {
            // The last argument asks for a texture rather than a renderbuffer, because the lit
            // shader has to sample the depths.
            _shadowTexture = Rlgl.LoadTextureDepth(ShadowResolution, ShadowResolution, false);
            Rlgl.FramebufferAttach(_shadowFbo, _shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            _shadowReady = Rlgl.FramebufferComplete(_shadowFbo);
        }
        if (!_shadowReady)
            Log.Warning("Shadow map unavailable; drawing without sun shadows");
    }

    /// <summary>
    /// Paints the soft round sprite used by billboards without a texture. Size must be above 1, or
    /// the centre c would be 0 and divide by zero.
    /// </summary>
    private static Texture2D MakeDot(int size)
    {
        var pixels = new Mathematics.Color[size * size];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep on the distance from the rim: alpha is near 1 at the centre, 0.5
                // halfway out, and 0 from the rim to the corners, with no visible edge at either
                // end.
                pixels[y * size + x] = new Mathematics.Color(1f, 1f, 1f, a * a * (3f - 2f * a));
            }
        }
        Texture2D texture = FromPixels(pixels, size, size);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Raylib returns -1 for a name the shader does not have, and setting a value at -1 has no
    /// effect.
    /// </summary>
    private static int Loc(Shader shader, string name) => Raylib.GetShaderLocation(shader, name);

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The value is a by-value parameter on the stack, so its address can be taken without pinning.
    /// </summary>
    private static void SetVec3(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);

    private static void SetSky(Shader shader, int zenith, int horizon, int ground, RenderSettings s)
    {
        SetVec3(shader, zenith, Rgb(s.skyZenith));
        SetVec3(shader, horizon, Rgb(s.skyHorizon));
        SetVec3(shader, ground, Rgb(s.skyGround));
    }

    /// <summary>
    /// Has to run while the window is still open, since the unload calls need its GL context. A
    /// second call returns at once, and the multisampled target is left to the platform.
    /// </summary>
    public void Dispose()
    {
        if (!_ready)
            return;
        _ready = false;
        foreach (RaylibGpuMesh mesh in _meshes.Values)
            mesh.Dispose();
        _meshes.Clear();
        foreach (Texture2D texture in _textures.Values)
        {
            if (texture.Id != _white.Id)
                Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_dot);
        if (_shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowFbo);
            Rlgl.UnloadTexture(_shadowTexture);
        }
        // Only the map arrays are freed. Raylib's UnloadMaterial would also unload the shader and
        // the textures in the maps, which are released separately here.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
        Raylib.UnloadShader(_particle);
        Raylib.UnloadShader(_depth);
    }
}
