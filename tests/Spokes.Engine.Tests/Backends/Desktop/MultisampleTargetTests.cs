using Raylib_cs;
using Spokes.Engine.Backends.Desktop;
using Spokes.Tests;

namespace Spokes.Engine.Tests.Backends.Desktop;

public sealed class MultisampleTargetTests
{
    private static readonly Color Black = new(0, 0, 0, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    // A white triangle on black, drawn into the target and resolved, then read back from the window: its slanted
    // edge must have pixels between the two (smoothed), at the window's first size and after it was resized, when
    // the target is made anew. Drawn straight into a window without multisampling, every pixel is black or white.
    [DisplayFact]
    public void FramesAreResolvedIntoTheWindowWithSmoothEdgesAtEverySize()
    {
        using var window = new RaylibPlatform(320, 240, "Spokes test");
        window.Open();
        MultisampleTarget? target = window.Multisample;
        if (!OperatingSystem.IsLinux())
            return;
        Assert.NotNull(target);
        foreach ((int width, int height) in new[] { (320, 240), (400, 260) })
        {
            Raylib.SetWindowSize(width, height);
            for (int i = 0; i < 30 && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (width, height); i++)
                DrawFrame(target!, capture: false);
            Assert.Equal((width, height), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            Image frame = DrawFrame(target!, capture: true);
            try
            {
                Assert.Equal((width, height), (frame.Width, frame.Height));
                // Near the far corner, inside the triangle, and above it: the whole window was resolved.
                Assert.Equal(255, Raylib.GetImageColor(frame, (int)(width * 0.8f), (int)(height * 0.76f)).R);
                Assert.Equal(0, Raylib.GetImageColor(frame, (int)(width * 0.9f), (int)(height * 0.2f)).R);
                (int grey, int black, int white) = Count(frame);
                Assert.True(black > 0 && white > 0, $"at {width}x{height}: {black} black and {white} white pixels");
                Assert.True(grey >= height / 4, $"at {width}x{height}: only {grey} pixels between black and white on the edge");
            }
            finally
            {
                Raylib.UnloadImage(frame);
            }
        }
    }

    private static Image DrawFrame(MultisampleTarget target, bool capture)
    {
        Raylib.BeginDrawing();
        target.BeginFrame(Black);
        target.UseForWorld();
        Raylib.ClearBackground(Black);
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        // Counter-clockwise on screen, as the 2D drawing wants.
        Raylib.DrawTriangle(new System.Numerics.Vector2(w * 0.1f, h * 0.1f), new System.Numerics.Vector2(w * 0.2f, h * 0.9f), new System.Numerics.Vector2(w * 0.9f, h * 0.8f), White);
        target.Resolve();
        Rlgl.DrawRenderBatchActive();
        Image image = capture ? Raylib.LoadImageFromScreen() : default;
        Raylib.EndDrawing();
        return image;
    }

    private static (int Grey, int Black, int White) Count(Image image)
    {
        int grey = 0, black = 0, white = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int r = Raylib.GetImageColor(image, x, y).R;
                if (r == 0)
                    black++;
                else if (r == 255)
                    white++;
                else
                    grey++;
            }
        }
        return (grey, black, white);
    }
}
