/*
 * Times a full engine frame over one fixed scene, then the render path by itself. Run opens the
 * window, has Build fill the world, runs 180 frames to settle it, and hands world.RunFrame to
 * Measure.Report twice, first with shadows and then without. A last loop puts a stopwatch around
 * world.RenderModules only, while ordinary frames keep the world moving between the samples. Build
 * touches nothing but the world it is given, so RenderVsRawBench calls it too and both benches
 * draw the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Spokes.Engine.Backends.Desktop;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>
/// Whole frames of a window drawing 300 lit meshes (sun shadows on) and 500 particles; needs a display (run it
/// under xvfb-run). Reports the frame time and the bytes allocated a frame (goal 0).
/// </summary>
internal static class RenderFrameBench
{
    public static void Run()
    {
        using var platform = new RaylibPlatform(1280, 720, "Spokes bench");
        if (!BenchWindow.TryOpen(platform, "render-frame"))
            return;
        using var world = new World(platform, EngineModules.CreateStandard());
        world.Time.TargetFrameRate = 0;
        Build(world);
        world.RunFrames(180);
        RenderModule render = world.GetModule<RenderModule>();
        Console.WriteLine($"drawn: {render.LastFrameStats.DrawCalls} draw calls, {render.LastFrameStats.Particles} particles");
        Measure.Report("render frame, 300 meshes + 500 particles, shadows", 300, () => world.RunFrame(), warmup: 30);
        render.Settings.shadows = false;
        Measure.Report("render frame, 300 meshes + 500 particles, no shadows", 300, () => world.RunFrame(), warmup: 30);
        // Shadows go back on here so that the stopwatch loop below times the same shadowed scene
        // as the first report.
        render.Settings.shadows = true;

        // The same frames with the window's own cost (swap, rasterising) taken out: the engine's render path.
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            watch.Start();
            world.RenderModules();
            watch.Stop();
            // This full frame advances the world between samples. It runs with the watch stopped,
            // so it adds nothing to the time, but its allocations do fall between the two byte
            // readings.
            world.RunFrame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The watch covers 300 calls, so 600 ms in total would print as 2000 us. The byte count
        // covers 300 RenderModules calls plus 300 RunFrame calls, hence the division by 600.
        Console.WriteLine($"render modules alone: {watch.Elapsed.TotalMilliseconds * 1000 / 300:F0} us a call (GPU work included), {(double)bytes / 600:F1} B allocated a call");
    }

    internal static void Build(World world)
    {
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.LocalRotation = RotationMath.FromEuler(50f, 40f, 0f);
        sun.AddComponent(new Light());
        SceneObject camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 9f, -22f);
        camera.Transform.Rotation = RotationMath.FromEuler(20f, 0f, 0f);
        camera.AddComponent(new Camera());

        MeshData[] meshes =
        {
            MeshPrimitives.Box(Vector3.One).FlatShaded(),
            MeshPrimitives.Cylinder(0.5f, 1f, 12).FlatShaded(),
            MeshPrimitives.Sphere(0.5f, 12, 8).FlatShaded(),
            MeshPrimitives.Cone(0.5f, 1f, 10).FlatShaded(),
            MeshPrimitives.Torus(0.5f, 0.15f, 16, 8).FlatShaded(),
        };
        Material[] materials =
        {
            new("Red", Color.FromHex("#E53935")), new("Teal", Color.FromHex("#1FB5AD")), new("Gold", Color.FromHex("#FFB300")),
            new("Blue", Color.FromHex("#3D7BF7")), new("Glow", Color.FromHex("#FFFFFF")) { GlowColor = new Color(0.3f, 0.1f, 0.5f) },
        };
        SceneObject ground = world.CreateObject("Ground");
        ground.AddComponent(new MeshFilter { mesh = MeshPrimitives.Plane(80f, 80f, 8, 8) });
        ground.AddComponent(new MeshRenderer()).SharedMaterial = new Material("Ground", Color.FromHex("#7FB069"));
        for (int i = 0; i < 299; i++)
        {
            SceneObject obj = world.CreateObject("Mesh " + i);
            // Lays the meshes out 20 across, 5 deep and 3 layers high. For i = 123 the column is
            // 3, the layer 1 and the row 6 % 5 = 1, giving x = -13, y = 2.1, z = -3.
            obj.Transform.Position = new Vector3((i % 20 - 9.5f) * 2f, 0.6f + (i / 100) * 1.5f, (i / 20 % 5 - 2f) * 3f);
            obj.Transform.Rotation = RotationMath.FromEuler(0f, i * 17f, 0f);
            // The shapes are shared instances, not copies. Both arrays hold five entries, so a
            // given shape is paired with the same material throughout.
            obj.AddComponent(new MeshFilter { mesh = meshes[i % meshes.Length] });
            obj.AddComponent(new MeshRenderer()).SharedMaterial = materials[i % materials.Length];
        }
        for (int i = 0; i < 2; i++)
        {
            SceneObject fx = world.CreateObject("Particles " + i);
            fx.Transform.Position = new Vector3(i * 8f - 4f, 1f, 0f);
            fx.Transform.Rotation = RotationMath.FromEuler(-90f, 0f, 0f);
            // 100 particles a second living 2.5 s settle at 250, which is also maxParticles; the
            // two systems together give the 500 named in the report.
            fx.AddComponent(new ParticleSystem
            {
                rateOverTime = 100f,
                startLifetime = 2.5f,
                maxParticles = 250,
                renderMode = i == 0 ? ParticleRenderMode.Billboard : ParticleRenderMode.Mesh,
                mesh = MeshPrimitives.Plane(1f, 0.6f),
                startSpeed = new FloatRange(2f, 4f),
                startSize = new FloatRange(0.1f, 0.3f),
                angularSpeed = new FloatRange(90f, 360f),
            });
        }
    }
}
