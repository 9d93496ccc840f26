using System.Numerics;
using Spokes.Content;
using Spokes.Content.Dev;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Input;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Bench;

/// <summary>
/// Frames of the UI demo scene headless: canvas scaling, the layout pass over every group and fitter, pointer
/// handling with a hovering and dragging pointer, and a raycast. The goal is 0 B allocated.
/// </summary>
internal static class UiFrameBench
{
    public static void Run()
    {
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        ((HeadlessPlatform)world.Platform).ScreenSize = (1280, 720);
        FakePointerDevice pointer = world.GetModule<InputModule>().AddDevice(new FakePointerDevice());
        world.Scenes.LoadSceneAsync("scenes/ui-demo");
        world.RunFrames(3);
        UiModule ui = world.GetModule<UiModule>();
        var hits = new List<UiRaycastResult>();
        int frame = 0;
        Measure.Report("ui demo frame, pointer dragging over the cards", 5_000, warmup: 2_000, action: () =>
        {
            frame++;
            float x = 300f + 200f * MathF.Sin(frame * 0.05f);
            pointer.MoveTo(new Vector2(x, 400f));
            if (frame % 120 == 0)
                pointer.Press(new Vector2(x, 400f));
            else if (frame % 120 == 60)
                pointer.Release();
            world.RunFrame();
        });
        Measure.Report("ui raycast at a card", 20_000, () => ui.Raycast(new Vector2(400f, 400f), hits));
        Measure.Report("ui layout pass", 5_000, ui.UpdateLayout);
    }
}
