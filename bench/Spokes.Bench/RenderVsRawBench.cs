/*
 * Compares the cost of an engine frame with that of a hand-written Raylib frame showing the same
 * scene in the same window. Run builds the world, lets it settle, and only then creates a
 * RawScene, which copies the camera, sun, meshes, materials and emitter positions out of the
 * engine's modules and has the UI paint once into a HudRecorder. After that the raw side no longer
 * goes through the world: RawScene.Frame moves its own particles, draws the shadow map, sky,
 * meshes and particles, and replays the recorded HUD calls. Run times world.RunFrame and raw.Frame
 * in alternating pairs and prints medians, means and the median of the pair ratios.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Spokes.Content;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Backends.Desktop;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using EColor = Spokes.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Spokes.Bench;

/// <summary>
/// One scene drawn two ways in one window, in turns: through the engine (a world frame: scene, materials, sun
/// shadows, sky, particles simulated and drawn, a HUD laid out and painted) and through raw Raylib calls (the
/// same meshes, shaders, uniforms, shadow map, particles moved in plain arrays and the HUD's shapes and glyphs
/// at their places, with no scene, culling, layout or material objects). Needs a display (run it under
/// xvfb-run). The figure to watch is engine / raw.
/// </summary>
internal static unsafe class RenderVsRawBench
{
    /// <summary>
    /// Side of the square shadow map in texels. The viewport, the texel size given to the lit
    /// shader and the snapping in LightMatrices all derive from it, so they stay in step when it
    /// changes.
    /// </summary>
    private const int ShadowResolution = 2048;
    /// <summary>
    /// Texture slot for the shadow map, kept apart from slot 0, which is made active again after
    /// each use of this one.
    /// </summary>
    private const int ShadowSlot = 10;
    private const int Pairs = 400;

    public static void Run()
    {
        using var platform = new RaylibPlatform(1280, 720, "Spokes bench");
        if (!BenchWindow.TryOpen(platform, "render-vs-raw"))
            return;
        using var world = new World(platform, EngineModules.CreateStandard(), ContentCatalog.Create());
        world.Time.TargetFrameRate = 0;
        RenderFrameBench.Build(world);
        BuildHud(world);
        world.RunFrames(Measure.Scaled(120));

        // Must follow the warm-up frames, because the constructor reads the main camera, sun,
        // renderers and laid-out UI from the world. The using declarations dispose in reverse
        // order, so the raw GPU objects are released before the world and the platform.
        using var raw = new RawScene(world, platform.Multisample);
        for (int i = 0; i < Measure.Scaled(30); i++)
            raw.Frame();

        // Frame by frame in turns, the order swapped every pair: both frames of a pair meet the same machine load,
        // and the median of the pairs' ratios is the verdict (blocks of frames met different bursts of the shared
        // machine and the ratio of their medians swung by a tenth).
        int count = Math.Max(1, Measure.Scaled(Pairs));
        // count is at least 1, so Median and Average below have a value to work on however far
        // Measure.Scaled shrinks the run. The capacity is set up front so the lists do not grow
        // during the measurements.
        var engine = new List<double>(count);
        var direct = new List<double>(count);
        var pairs = new List<double>(count);
        long engineBytes = 0;
        for (int p = 0; p < count; p++)
        {
            double e = 0, d = 0;
            for (int side = 0; side < 2; side++)
            {
                // True exactly once per pair, so e and d are both filled. For even p the engine
                // runs at side 0; for odd p side 0 gives true == false, so raw goes first and the
                // engine follows at side 1.
                if ((side == 0) == (p % 2 == 0))
                {
                    // Read before the timestamp is taken, so the query itself stays out of the
                    // measured time. Bytes are counted for the engine's frames only.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    world.RunFrame();
                    e = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                    engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                else
                {
                    long t0 = Stopwatch.GetTimestamp();
                    raw.Frame();
                    d = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                }
            }
            engine.Add(e);
            direct.Add(d);
            pairs.Add(e / d);
        }
        RenderModule render = world.GetModule<RenderModule>();
        Console.WriteLine($"scene: {render.LastFrameStats.DrawCalls} draw calls, {render.LastFrameStats.Particles} particles, {raw.HudCalls} HUD shapes and glyphs");
        Console.WriteLine($"engine frame: median {Median(engine):F0} us, mean {engine.Average():F0} us, {(double)engineBytes / engine.Count:F1} B allocated a frame");
        Console.WriteLine($"raw Raylib frame: median {Median(direct):F0} us, mean {direct.Average():F0} us");
        Console.WriteLine($"engine / raw: {Median(engine) / Median(direct):F2}x (medians), {engine.Average() / direct.Average():F2}x (means)");
        Console.WriteLine($"engine / raw, frame by frame in turns: {Median(pairs):F2}x (median of {pairs.Count} pairs)");
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in run order. With an even count it takes the upper
    /// of the two middle values, so 1, 2, 3, 4 gives 3. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    // A race display's worth of HUD: panels with shadows, a bar, labels.
    private static void BuildHud(World world)
    {
        SceneObject root = world.CreateObject("HUD");
        UiFactory.MakeCanvas(root, new Vector2(1280f, 720f));
        for (int i = 0; i < 4; i++)
        {
            // The four cards start at x offsets 40, 340, 640 and 940, and their bars are given the
            // values 0.3, 0.45, 0.6 and 0.75.
            RectTransform card = UiFactory.Node(root, "Card " + i, new Vector2(0f, 1f), new Vector2(40f + i * 300f, -40f), new Vector2(260f, 90f), new Vector2(0f, 1f));
            UiFactory.Panel(card, EColor.FromHex("#FFFFFF"), 18f, EColor.FromHex("#00000040"));
            RectTransform text = UiFactory.Fill(card.SceneObject, "Text", 16f, 16f, 10f, 40f);
            UiFactory.Label(text, "Racer " + (i + 1) + "  " + (12 + i) + ".4 s", 28f, EColor.FromHex("#223344"));
            RectTransform bar = UiFactory.Node(card.SceneObject, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(220f, 18f));
            UiFactory.FilledBar(bar, EColor.FromHex("#DDE3EA"), EColor.FromHex("#2BB673"), 0.3f + 0.15f * i, 9f);
        }
        RectTransform banner = UiFactory.Node(root, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 80f));
        UiFactory.Panel(banner, EColor.FromHex("#1F7AE0"), 24f);
        UiFactory.Label(UiFactory.Fill(banner.SceneObject, "Text"), "Lap 2 / 3  -  Position 1st", 34f, EColor.White);
    }

    /// <summary>What the HUD paints, recorded once from the engine's UI and replayed with plain calls.</summary>
    private sealed class HudRecorder : IUiPainter
    {
        /// <summary>
        /// One entry for each paint call kept, in paint order, which replay must follow for
        /// overlaps to come out right. Each takes the screen height, since UI rectangles measure y
        /// from the bottom and Raylib from the top. The closures hold the values seen at recording,
        /// so later UI changes do not reach them.
        /// </summary>
        public readonly List<Action<float>> Calls = new();

        public void FillRect(UiRect rect, EColor color) => Calls.Add(h => Raylib.DrawRectangleRec(Flip(rect, h), C(color)));

        public void FillRoundedRect(UiRect rect, float radius, EColor color)
        {
            // Raylib wants roundness as a share of the shorter side, not a radius in pixels. A 260
            // by 90 rectangle with radius 18 gives 36 / 90 = 0.4 and 9 segments. An empty
            // rectangle returns before the division and records nothing, so it is not counted in
            // HudCalls either.
            float shortest = MathF.Min(rect.Width, rect.Height);
            if (shortest <= 0f)
                return;
            float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
            int segments = Math.Clamp((int)MathF.Ceiling(radius / 2f), 4, 24);
            Calls.Add(h => Raylib.DrawRectangleRounded(Flip(rect, h), roundness, segments, C(color)));
        }

        public void StrokeRoundedRect(UiRect rect, float radius, float thickness, EColor color)
        {
            float shortest = MathF.Min(rect.Width, rect.Height);
            if (shortest <= 0f)
                return;
            // The same radius conversion as in FillRoundedRect, but with a fixed 8 segments
            // whatever the radius.
            float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
            Calls.Add(h => Raylib.DrawRectangleRoundedLinesEx(Flip(rect, h), roundness, 8, thickness, C(color)));
        }

        public void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, EColor color) =>
            Calls.Add(h => Raylib.DrawCircleSector(new Vector2(center.X, h - center.Y), radius, startDegrees, endDegrees, 48, C(color)));

        public void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, EColor tint)
        {
            // The texture is looked up while recording, so replay pays for the draw alone. It has
            // to stay loaded for as long as the calls are replayed.
            Texture2D texture = RaylibSpriteTexture.Of(sprite, rect, uv);
            // Turns the 0 to 1 uv rectangle into texels: a uv width of 0.25 on a 64 texel texture
            // selects 16 texels.
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
            Calls.Add(h => Raylib.DrawTexturePro(texture, source, Flip(rect, h), Vector2.Zero, 0f, C(tint)));
        }

        public void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, EColor color)
        {
            // Rounds to a whole pixel size of at least 8, so 5.2 becomes 8 and 33.6 becomes 34.
            // The atlas is fetched for that size and drawn at it, so glyphs are not rescaled.
            int size = Math.Max(8, (int)MathF.Round(pixelSize));
            Font atlas = RaylibFontAtlases.ExactOf(font, size);
            Calls.Add(h => Raylib.DrawTextCodepoint(atlas, codepoint, new Vector2(MathF.Round(lineTopLeft.X), MathF.Round(h - lineTopLeft.Y)), size, C(color)));
        }

        public void PushClip(UiRect rect) => Calls.Add(h => Raylib.BeginScissorMode((int)rect.X, (int)(h - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height));

        public void PopClip() => Calls.Add(_ => Raylib.EndScissorMode());

        /// <summary>
        /// Moves the origin from the bottom left to the top left. With h = 720, a rectangle at y =
        /// 40 that is 90 high gets its top edge at 720 - 40 - 90 = 590.
        /// </summary>
        private static Rectangle Flip(UiRect r, float h) => new(r.X, h - r.Y - r.Height, r.Width, r.Height);

        private static RColor C(EColor c) => new(RaylibGpuMesh.ToByte(c.R), RaylibGpuMesh.ToByte(c.G), RaylibGpuMesh.ToByte(c.B), RaylibGpuMesh.ToByte(c.A));
    }

    /// <summary>
    /// A plain value, so an emitter's particles lie side by side in one array and removing one is a
    /// struct copy.
    /// </summary>
    private struct RawParticle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        /// <summary>
        /// Seconds since emission; Simulate drops the particle once this reaches 2.5.
        /// </summary>
        public float Age;
        public float Size;
        /// <summary>
        /// In radians, as it goes straight into Cos and Sin; Spin is radians per second.
        /// </summary>
        public float Angle;
        public float Spin;
    }

    /// <summary>The scene as a hand-written Raylib program would hold it: arrays of what to draw, set up once.</summary>
    private sealed class RawScene : IDisposable
    {
        /// <summary>
        /// One entry per renderer that has a mesh, with everything converted at set-up. Model is
        /// already transposed for Raylib, and Flat is 1 or 0 because the shader takes it as a
        /// float. Entries may share a Mesh, so this list does not own them.
        /// </summary>
        private readonly List<(RaylibGpuMesh Mesh, Matrix4x4 Model, Vector4 Color, Vector4 Glow, float Flat)> _items = new();
        /// <summary>
        /// Owns the GPU meshes, each distinct one listed once, so Dispose releases it once however
        /// many items use it.
        /// </summary>
        private readonly List<RaylibGpuMesh> _uploads = new();
        private readonly HudRecorder _hud = new();
        // The frame is drawn into the same multisampled target as the engine's, so both pay its resolve.
        private readonly MultisampleTarget? _screen;
        /// <summary>
        /// Index 0 holds the billboards and index 1 the small meshes. The length of 250 is the cap
        /// on live particles per emitter.
        /// </summary>
        private readonly RawParticle[][] _particles = { new RawParticle[250], new RawParticle[250] };
        /// <summary>
        /// Live particles per emitter: slots 0 to count - 1 are in use, and what lies beyond is
        /// stale.
        /// </summary>
        private readonly int[] _counts = new int[2];
        /// <summary>
        /// The fraction of a particle still owed to each emitter, carried from one step to the
        /// next.
        /// </summary>
        private readonly float[] _emitDebt = new float[2];
        /// <summary>
        /// Positions in the order of ParticleModule.Systems. Simulate reads indices 0 and 1, so the
        /// world must hold at least two particle systems.
        /// </summary>
        private readonly Vector3[] _emitters;
        private readonly MeshData _particleMesh = MeshPrimitives.Plane(1f, 0.6f);
        /// <summary>
        /// A fixed seed, so every run of the bench draws the same random sequence.
        /// </summary>
        private readonly Random _random = new(7);
        private readonly Shader _lit, _sky, _particle, _depth;
        private RMaterial _litMaterial, _depthMaterial;
        private readonly Texture2D _white, _dot;
        private readonly uint _fbo, _shadowTexture;
        private readonly Matrix4x4 _view, _projection, _lightView, _lightOrtho;
        private readonly Vector3 _toSun, _sunColor, _cameraPosition, _cameraRight, _cameraUp, _cameraForward;
        private readonly Vector2 _tanHalfFov;
        private readonly RenderSettings _settings;
        /// <summary>
        /// Kept in fields because they are set for each mesh, where a dictionary lookup per uniform
        /// would add to the raw side's time.
        /// </summary>
        private readonly int _glowLoc, _flatLoc, _unlitLoc;

        /// <summary>
        /// Takes a snapshot of the world, so objects moved later do not move here. It needs an open
        /// window for the uploads, and a world that already has a main camera and a sun.
        /// </summary>
        public RawScene(World world, MultisampleTarget? screen)
        {
            _screen = screen;
            RenderModule render = world.GetModule<RenderModule>();
            _settings = render.Settings;
            Camera camera = render.MainCamera!;
            Light sun = render.Sun!;
            _view = camera.ViewMatrix;
            _projection = camera.ProjectionMatrix;
            _cameraPosition = camera.Transform.Position;
            _cameraRight = camera.Transform.Right;
            _cameraUp = camera.Transform.Up;
            _cameraForward = camera.Transform.Forward;
            // Multiplying by pi / 360 converts degrees to radians and halves the angle in one go.
            // A 60 degree field of view gives tan 30 = 0.577 vertically, and the aspect ratio
            // scales that for the horizontal.
            float tanY = MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));
            _tanHalfFov = new Vector2(tanY * camera.Aspect, tanY);
            // The light shines along its forward axis, so the direction towards the sun is the
            // reverse.
            _toSun = -sun.Transform.Forward;
            _sunColor = new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity;
            (_lightView, _lightOrtho) = LightMatrices(camera, sun, _settings);

            var uploaded = new Dictionary<MeshData, RaylibGpuMesh>();
            foreach (MeshRenderer r in render.Renderers)
            {
                if (r.Mesh is null)
                    continue;
                // Meshes are uploaded once and shared: Build's 299 small objects use only five
                // shapes between them.
                if (!uploaded.TryGetValue(r.Mesh, out RaylibGpuMesh? gpu))
                {
                    gpu = RaylibGpuMesh.Upload(r.Mesh);
                    uploaded.Add(r.Mesh, gpu);
                    _uploads.Add(gpu);
                }
                // The first submesh's material stands for the whole mesh, as DrawMesh draws all
                // the pieces with one material.
                Spokes.Engine.Rendering.Material m = r.MaterialForSubMesh(0)!;
                EColor g = m.GlowColor;
                // System.Numerics keeps translation in the last row, while Raylib expects it in
                // the last column, hence the transpose here and at each matrix handed over below.
                _items.Add((gpu, Matrix4x4.Transpose(r.Transform.LocalToWorld), new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), new Vector4(g.R, g.G, g.B, g.A), m.FlatShading ? 1f : 0f));
            }
            var emitters = new List<Vector3>();
            foreach (ParticleSystem p in world.GetModule<ParticleModule>().Systems)
                emitters.Add(p.Transform.Position);
            _emitters = emitters.ToArray();
            // Runs the UI's paint pass once with the recorder as its painter, which fills the list
            // that Frame replays.
            world.GetModule<UiModule>().Draw(_hud);

            _lit = Raylib.LoadShaderFromMemory(RaylibShaderSources.LitVertex, RaylibShaderSources.LitFragment);
            _sky = Raylib.LoadShaderFromMemory(RaylibShaderSources.SkyVertex, RaylibShaderSources.SkyFragment);
            _particle = Raylib.LoadShaderFromMemory(RaylibShaderSources.ParticleVertex, RaylibShaderSources.ParticleFragment);
            _depth = Raylib.LoadShaderFromMemory(RaylibShaderSources.DepthVertex, RaylibShaderSources.DepthFragment);
            _litMaterial = Raylib.LoadMaterialDefault();
            _litMaterial.Shader = _lit;
            _depthMaterial = Raylib.LoadMaterialDefault();
            _depthMaterial.Shader = _depth;
            _white = Pixels(1, (_, _) => 1f);
            _dot = Pixels(32, (x, y) =>
            {
                // Distance from the centre of the 32 pixel square, where 15.5 lies midway between
                // pixels 15 and 16, scaled to 1 at the edge. The smoothstep below turns it into a
                // soft falloff: 0.75 of the way in gives 0.5625 * 1.5 = 0.84. Corners lie beyond 1
                // and clamp to transparent.
                float d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f)) / 15.5f;
                float a = Math.Clamp(1f - d, 0f, 1f);
                return a * a * (3f - 2f * a);
            });
            _fbo = Rlgl.LoadFramebuffer();
            // The false asks for a texture instead of a renderbuffer, since the lit shader has to
            // sample this depth afterwards.
            _shadowTexture = Rlgl.LoadTextureDepth(ShadowResolution, ShadowResolution, false);
            Rlgl.FramebufferAttach(_fbo, _shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            _glowLoc = Raylib.GetShaderLocation(_lit, "glowColor");
            _flatLoc = Raylib.GetShaderLocation(_lit, "flatShading");
            _unlitLoc = Raylib.GetShaderLocation(_lit, "unlit");
        }

        public int HudCalls => _hud.Calls.Count;

        /// <summary>
        /// Draws one complete frame. The order matters: the shadow map has to exist before the lit
        /// meshes sample it, the sky goes under everything, particles blend over the opaque meshes,
        /// and the HUD comes last on the window's own matrices.
        /// </summary>
        public void Frame()
        {
            // A fixed step, so the particle work per frame does not depend on how fast frames are
            // drawn.
            Simulate(1f / 60f);
            Raylib.BeginDrawing();
            _screen?.BeginFrame(new RColor(0, 0, 0, 255));
            _screen?.UseForWorld();
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            Rlgl.DrawRenderBatchActive();
            // Saved after the flush and before the passes below load their own matrices; the HUD
            // needs this 2D set-up back.
            Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
            Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();

            // Sun shadow map.
            Rlgl.EnableFramebuffer(_fbo);
            Rlgl.Viewport(0, 0, ShadowResolution, ShadowResolution);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_lightView));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_lightOrtho));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // Applies to the depth pass only; it returns to 1 before the sky and the lit meshes.
            Rlgl.SetCullFace(0);
            foreach (var item in _items)
                DrawMesh(item.Mesh, _depthMaterial, item.Model);
            Rlgl.DrawRenderBatchActive();
            // The depth pass left its own framebuffer bound. Without this switch the sky and
            // meshes would be drawn into the shadow map's framebuffer instead of the frame.
            if (_screen is not null)
                _screen.Rebind();
            else
                Rlgl.DisableFramebuffer();
            Rlgl.SetCullFace(1);
            // The viewport is still the size of the shadow map here, so it must return to the
            // window's render size.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

            DrawSky();

            // Lit meshes.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
            // DrawSky leaves the depth test off, and with it depth writes, so the sky never hides
            // a mesh. The meshes need it back on to sort against each other.
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            SetLitFrame();
            foreach (var item in _items)
            {
                // Copied into locals because SetShaderValue takes an address.
                Vector4 glow = item.Glow;
                float flat = item.Flat;
                float unlit = 0f;
                // The colour travels as the material's map tint over a white texture, so the
                // texture leaves it unchanged. The one material is rewritten before every mesh.
                _litMaterial.Maps[0].Color = new RColor(RaylibGpuMesh.ToByte(item.Color.X), RaylibGpuMesh.ToByte(item.Color.Y), RaylibGpuMesh.ToByte(item.Color.Z), RaylibGpuMesh.ToByte(item.Color.W));
                _litMaterial.Maps[0].Texture = _white;
                Raylib.SetShaderValue(_lit, _glowLoc, &glow, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_lit, _flatLoc, &flat, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_lit, _unlitLoc, &unlit, ShaderUniformDataType.Float);
                DrawMesh(item.Mesh, _litMaterial, item.Model);
            }
            DrawParticles();

            Rlgl.DrawRenderBatchActive();
            // Unbinds the shadow map so it is no longer bound when the next shadow pass writes to
            // it, then makes slot 0 active again for the HUD's textures.
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.DisableDepthTest();

            // Read every frame, since the recorded calls place themselves from the top using this
            // height.
            float height = Raylib.GetScreenHeight();
            foreach (Action<float> call in _hud.Calls)
                call(height);
            Rlgl.DrawRenderBatchActive();
            // Has to come after the HUD's batch is flushed, or the last shapes would miss the
            // resolved image.
            _screen?.Resolve();
            Raylib.EndDrawing();
        }

        private static void DrawMesh(RaylibGpuMesh mesh, RMaterial material, Matrix4x4 model)
        {
            foreach (Raylib_cs.Mesh[] pieces in mesh.SubMeshes)
            {
                foreach (Raylib_cs.Mesh piece in pieces)
                    Raylib.DrawMesh(piece, material, model);
            }
        }

        /// <summary>
        /// Ages, moves and emits particles for both emitters, keeping the live ones packed at the
        /// front of each array so that drawing needs only the count.
        /// </summary>
        private void Simulate(float dt)
        {
            for (int s = 0; s < _particles.Length; s++)
            {
                RawParticle[] ps = _particles[s];
                int n = _counts[s];
                for (int i = 0; i < n;)
                {
                    ps[i].Age += dt;
                    if (ps[i].Age >= 2.5f)
                    {
                        // Fills the gap with the last live particle and does not advance i, so the
                        // moved one is aged in this step too. With n = 5 and slot 2 expired, slot
                        // 4 moves to 2 and n becomes 4. The order of particles is not kept.
                        ps[i] = ps[--n];
                        continue;
                    }
                    ps[i].Position += ps[i].Velocity * dt;
                    ps[i].Angle += ps[i].Spin * dt;
                    i++;
                }
                // At 1/60 s each step adds about 1.67: the first emits one and keeps 0.67, the
                // second reaches 2.33 and emits two. When the array is full the debt stays and is
                // paid as slots free up.
                _emitDebt[s] += 100f * dt;
                while (_emitDebt[s] >= 1f && n < ps.Length)
                {
                    _emitDebt[s] -= 1f;
                    // The y part is 1 before normalising and the others stay within 0.5, so
                    // particles leave in an upward cone and the vector can't have zero length.
                    var dir = Vector3.Normalize(new Vector3((float)_random.NextDouble() - 0.5f, 1f, (float)_random.NextDouble() - 0.5f));
                    // Speed runs from 2 to 4, size from 0.1 to 0.3 and spin from 1.5 to 6.2
                    // radians per second, close to the engine systems' 90 to 360 degrees. Age and
                    // Angle start at 0 by default, which clears whatever the slot held before.
                    ps[n++] = new RawParticle
                    {
                        Position = _emitters[s],
                        Velocity = dir * (2f + 2f * (float)_random.NextDouble()),
                        Size = 0.1f + 0.2f * (float)_random.NextDouble(),
                        Spin = 1.5f + 4.7f * (float)_random.NextDouble(),
                    };
                }
                _counts[s] = n;
            }
        }

        private void DrawParticles()
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(_particle);
            Vector3 camera = _cameraPosition;
            Raylib.SetShaderValue(_particle, Loc(_particle, "cameraPosition"), &camera, ShaderUniformDataType.Vec3);
            Rlgl.DisableBackfaceCulling();
            // Particles are still tested against the meshes' depth but do not write their own, so
            // one particle's transparent parts cannot block another behind it.
            Rlgl.DisableDepthMask();
            // Billboards.
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(0x0007);
            RawParticle[] bs = _particles[0];
            for (int i = 0; i < _counts[0]; i++)
            {
                float half = bs[i].Size * 0.5f;
                float cos = MathF.Cos(bs[i].Angle), sin = MathF.Sin(bs[i].Angle);
                // Turns the camera's right and up axes by the particle's angle, so the quad spins
                // while still facing the camera. At angle 0, r points right and u up; at 90
                // degrees r points up and u left.
                Vector3 r = (_cameraRight * cos + _cameraUp * sin) * half;
                Vector3 u = (_cameraUp * cos - _cameraRight * sin) * half;
                Vector3 c = bs[i].Position;
                Rlgl.Color4ub(255, 255, 255, 255);
                Corner(c - r - u, 0f, 1f);
                Corner(c + r - u, 1f, 1f);
                Corner(c + r + u, 1f, 0f);
                Corner(c - r + u, 0f, 0f);
            }
            Rlgl.End();
            // Small tumbling meshes.
            Rlgl.SetTexture(_white.Id);
            Rlgl.Begin(0x0004);
            RawParticle[] ms = _particles[1];
            int[] indices = _particleMesh.Indices;
            Vector3[] vertices = _particleMesh.Vertices;
            for (int i = 0; i < _counts[1]; i++)
            {
                // Pitch runs at half the rate of yaw, which makes the piece tumble instead of
                // turning about one axis.
                Quaternion rotation = Quaternion.CreateFromYawPitchRoll(ms[i].Angle, ms[i].Angle * 0.5f, 0f);
                for (int k = 0; k + 2 < indices.Length; k += 3)
                {
                    Vector3 a = ms[i].Position + Vector3.Transform(vertices[indices[k]] * ms[i].Size, rotation);
                    Vector3 b = ms[i].Position + Vector3.Transform(vertices[indices[k + 1]] * ms[i].Size, rotation);
                    Vector3 d = ms[i].Position + Vector3.Transform(vertices[indices[k + 2]] * ms[i].Size, rotation);
                    // The absolute value lights both faces alike, needed as culling is off and the
                    // back can be seen. A face square to the sun gets full brightness, and one
                    // edge-on to it gets half.
                    float facing = MathF.Abs(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, d - a)), _toSun));
                    byte shade = RaylibGpuMesh.ToByte(0.5f + 0.5f * facing);
                    Rlgl.Color4ub(shade, shade, shade, 255);
                    Corner(a, 0f, 0f);
                    Corner(b, 1f, 0f);
                    Corner(d, 1f, 1f);
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The batch only holds vertices until it is drawn, so it must be flushed while the
            // particle shader, the disabled culling and the disabled depth writes still apply.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// The texture coordinate goes first because Rlgl attaches the current one to the next
        /// vertex.
        /// </summary>
        private static void Corner(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        /// <summary>
        /// Fills the background with one quad, giving the shader the camera's axes and the
        /// half-angle tangents instead of a matrix. Culling is switched back on at the end, but the
        /// depth test is left off for Frame to enable.
        /// </summary>
        private void DrawSky()
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(_sky);
            Set(_sky, "cameraRight", _cameraRight);
            Set(_sky, "cameraUp", _cameraUp);
            Set(_sky, "cameraForward", _cameraForward);
            Vector2 tan = _tanHalfFov;
            Raylib.SetShaderValue(_sky, Loc(_sky, "tanHalfFov"), &tan, ShaderUniformDataType.Vec2);
            Set(_sky, "sunDirection", _toSun);
            Set(_sky, "sunColor", _sunColor);
            Set(_sky, "skyZenith", Rgb(_settings.skyZenith));
            Set(_sky, "skyHorizon", Rgb(_settings.skyHorizon));
            Set(_sky, "skyGround", Rgb(_settings.skyGround));
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(_white.Id);
            Rlgl.Begin(0x0007);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(-1f, -1f, 0f);
            Rlgl.Vertex3f(1f, -1f, 0f);
            Rlgl.Vertex3f(1f, 1f, 0f);
            Rlgl.Vertex3f(-1f, 1f, 0f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Leaving the shader mode draws the pending quad, so culling can be enabled again
            // afterwards without affecting it.
            Raylib.EndShaderMode();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// Sets the uniforms that are the same for every mesh, once per frame before the mesh loop,
        /// and binds the shadow map. Only glow, flat shading and unlit are left to set per mesh.
        /// </summary>
        private void SetLitFrame()
        {
            RenderSettings s = _settings;
            Set(_lit, "sunDirection", _toSun);
            Set(_lit, "sunColor", _sunColor);
            Set(_lit, "ambientSky", Rgb(s.ambientSky) * s.ambientIntensity);
            Set(_lit, "ambientGround", Rgb(s.ambientGround) * s.ambientIntensity);
            Set(_lit, "cameraPosition", _cameraPosition);
            Set(_lit, "skyZenith", Rgb(s.skyZenith));
            Set(_lit, "skyHorizon", Rgb(s.skyHorizon));
            Set(_lit, "skyGround", Rgb(s.skyGround));
            // With fog off the shader receives the range (0, 0).
            var fog = s.fog ? new Vector2(s.fogStart, s.fogEnd) : Vector2.Zero;
            Raylib.SetShaderValue(_lit, Loc(_lit, "fogRange"), &fog, ShaderUniformDataType.Vec2);
            float on = 1f, strength = Math.Clamp(s.shadowStrength, 0f, 1f), texel = 1f / ShadowResolution;
            int slot = ShadowSlot;
            Raylib.SetShaderValue(_lit, Loc(_lit, "shadowOn"), &on, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, Loc(_lit, "shadowStrength"), &strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, Loc(_lit, "shadowTexel"), &texel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, Loc(_lit, "shadowMap"), &slot, ShaderUniformDataType.Int);
            // In System.Numerics order the view comes first and the projection second; the product
            // is transposed as a whole for the shader.
            Raylib.SetShaderValueMatrix(_lit, Loc(_lit, "lightViewProjection"), Matrix4x4.Transpose(_lightView * _lightOrtho));
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Uniform locations looked up once, as a hand-written program would keep them.
        private readonly Dictionary<(uint, string), int> _locations = new();

        /// <summary>
        /// Keyed by shader id as well as name, because names such as skyZenith occur in both the
        /// sky and the lit shader. A name that isn't found is cached too, as the -1 Raylib returns.
        /// </summary>
        private int Loc(Shader shader, string name)
        {
            if (!_locations.TryGetValue((shader.Id, name), out int location))
                _locations.Add((shader.Id, name), location = Raylib.GetShaderLocation(shader, name));
            return location;
        }

        private void Set(Shader shader, string name, Vector3 value) =>
            Raylib.SetShaderValue(shader, Loc(shader, name), &value, ShaderUniformDataType.Vec3);

        private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

        // The engine's sun frame: an orthographic box around the camera's view, snapped to whole texels.
        private static (Matrix4x4 View, Matrix4x4 Ortho) LightMatrices(Camera camera, Light sun, RenderSettings s)
        {
            // The box is shadowDistance wide but never under 4, which also keeps the divisions
            // below away from zero.
            float size = MathF.Max(4f, s.shadowDistance);
            Quaternion rotation = sun.Transform.Rotation;
            // Centres the box ahead of the camera, so most of it covers what is in view: with a
            // size of 50 the focus lies 20 units ahead.
            Vector3 focus = camera.Transform.Position + camera.Transform.Forward * (size * 0.4f);
            Vector3 local = Vector3.Transform(focus, Quaternion.Inverse(rotation));
            float texel = size / ShadowResolution;
            // Snapping in the light's own axes moves the map in whole texels only, which keeps
            // shadow edges from crawling as the camera moves. With a texel of 0.02, 1.035 becomes
            // 51 * 0.02 = 1.02. Z is left alone, as it only shifts depth.
            local.X = MathF.Floor(local.X / texel) * texel;
            local.Y = MathF.Floor(local.Y / texel) * texel;
            focus = Vector3.Transform(local, rotation);
            // The product is the light's placement in the world; its inverse takes world points
            // into light space.
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(focus), out Matrix4x4 view);
            // Maps half the box size either side of the focus to -1 and 1 in x and y, and 150
            // units either way along the light to -1 and 1 in z.
            var ortho = new Matrix4x4(2f / size, 0f, 0f, 0f, 0f, 2f / size, 0f, 0f, 0f, 0f, 1f / 150f, 0f, 0f, 0f, 0f, 1f);
            return (view, ortho);
        }

        /// <summary>
        /// Builds a square white texture whose alpha comes from the callback, so the vertex colour
        /// alone decides the tint.
        /// </summary>
        private static Texture2D Pixels(int size, Func<int, int, float> alpha)
        {
            var bytes = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Four bytes a pixel, row by row: at size 32, x = 3 and y = 2 start at (64 +
                    // 3) * 4 = 268.
                    int i = (y * size + x) * 4;
                    bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                    bytes[i + 3] = RaylibGpuMesh.ToByte(alpha(x, y));
                }
            }
            uint id;
            fixed (byte* data = bytes)
                id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            return new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        /// <summary>
        /// Releases what the constructor created and needs the window still open. The multisample
        /// target is not touched, as it was passed in by the caller.
        /// </summary>
        public void Dispose()
        {
            foreach (RaylibGpuMesh mesh in _uploads)
                mesh.Dispose();
            Rlgl.UnloadFramebuffer(_fbo);
            Rlgl.UnloadTexture(_shadowTexture);
            Raylib.UnloadTexture(_white);
            Raylib.UnloadTexture(_dot);
            // Only the map arrays are freed here. Raylib's UnloadMaterial would also unload the
            // shader and textures, which are released separately in this method.
            Raylib.MemFree(_litMaterial.Maps);
            Raylib.MemFree(_depthMaterial.Maps);
            Raylib.UnloadShader(_lit);
            Raylib.UnloadShader(_sky);
            Raylib.UnloadShader(_particle);
            Raylib.UnloadShader(_depth);
        }
    }
}
