/*
 * Gives UI tests a world without a window, where the screen size is just a property that can be
 * changed halfway through a test. The constructor sets the window before it creates the canvas and
 * scales it, so a test starts from a scale that fits its window. Tests then add elements through
 * Box or CreateUiChild, and HitNames lays them out and reports what lies under a point.
 */
using System.Numerics;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

/// <summary>A headless world with a screen canvas at 1920x1080 reference and a fixed-width font.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        World = World.CreateHeadless();
        Platform.ScreenSize = (width, height);
        Ui = World.GetModule<UiModule>();
        Ui.DefaultFont = UiFont.CreateFallback();
        CanvasObject = World.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        // With match 0 the width alone sets the scale, which keeps expected numbers easy to work
        // out.
        Canvas.MatchWidthOrHeight = 0f;
        Canvas.UpdateScale();
    }

    public World World { get; }

    public HeadlessPlatform Platform => (HeadlessPlatform)World.Platform;

    public UiModule Ui { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>A box of a size at a position from the canvas's lower-left corner.</summary>
    public RectTransform Box(string name, Vector2 min, Vector2 size, SceneObject? parent = null, bool image = true)
    {
        RectTransform rt = (parent ?? CanvasObject).CreateUiChild(name);
        // Anchor and pivot are both the lower-left corner, so the position is the box's minimum
        // corner within its parent.
        rt.Place(Vector2.Zero, Vector2.Zero, min, size);
        if (image)
            rt.SceneObject.AddComponent<Image>().Color = Color.White;
        return rt;
    }

    public List<string> HitNames(Vector2 screen)
    {
        // Laying out first lets a test move or add elements and ask for hits straight away.
        Ui.UpdateLayout();
        var results = new List<UiRaycastResult>();
        Ui.Raycast(screen, results);
        return results.Select(r => r.SceneObject.Name).ToList();
    }

    public void Dispose() => World.Dispose();
}
