using Spokes.Engine.Audio;
using Spokes.Engine.Input;
using Spokes.Engine.Platform;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Backends.Headless;

/// <summary>
/// No window, no sound, a fixed clock: every frame lasts <see cref="FrameSeconds"/>. Its back ends draw, read
/// and play nothing; tests add their own input devices.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    /// <summary>A headless platform with frames of 1/60 s and a virtual screen of 1280x720.</summary>
    public HeadlessPlatform(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
    }

    /// <summary>Seconds each frame advances the unscaled clock.</summary>
    public float FrameSeconds { get; set; }

    /// <inheritdoc />
    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    /// <inheritdoc />
    public bool QuitRequested { get; set; }

    /// <inheritdoc />
    public event Action<bool>? PauseChanged;

    /// <summary>Acts as if the window lost or regained the focus.</summary>
    public void SimulatePause(bool paused) => PauseChanged?.Invoke(paused);

    /// <inheritdoc />
    public void Attach(World world)
    {
    }

    /// <inheritdoc />
    public float BeginFrame() => FrameSeconds;

    /// <inheritdoc />
    public void Present(World world, string? screenshotPath)
    {
        if (screenshotPath is not null)
            Diagnostics.Log.Warning("No screenshot without a window: " + screenshotPath);
    }

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond)
    {
    }

    /// <inheritdoc />
    public IRenderer CreateRenderer() => new NullRenderer();

    /// <inheritdoc />
    public IUiPainter CreateUiPainter() => new NullUiPainter();

    /// <inheritdoc />
    public IAudioDevice OpenAudioDevice() => new NullAudioDevice();

    /// <inheritdoc />
    public IReadOnlyList<IPointerDevice> CreatePointerDevices() => [];

    /// <inheritdoc />
    public IKeyboardDevice? CreateKeyboard() => null;

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
