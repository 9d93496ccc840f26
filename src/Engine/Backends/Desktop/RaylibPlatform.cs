using Raylib_cs;
using Spokes.Engine.Audio;
using Spokes.Engine.Input;
using Spokes.Engine.Platform;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Image = Raylib_cs.Image;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>A resizable desktop window drawn with Raylib.</summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private bool _open;
    private bool _focused = true;
    private MultisampleTarget? _multisample;

    /// <summary>A window of the given size and title, opened when attached to a world.</summary>
    public RaylibPlatform(int width = 1280, int height = 720, string title = "Spokes")
    {
        _width = width;
        _height = height;
        _title = title;
    }

    /// <summary>What the player is told when no window can be opened.</summary>
    public const string NoDisplayMessage = "No display found: run with --headless, or under a virtual display (xvfb-run -a ./play).";

    /// <summary>
    /// Whether a window can be opened at all: on Linux and the BSDs that needs an X or Wayland display; other
    /// systems always have a desktop.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            using var probe = XDisplayProbe.Open();
            return probe.Connected;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <inheritdoc />
    public (int Width, int Height) ScreenSize => _open ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (_width, _height);

    /// <summary>The multisampled target frames are drawn into, where the window has one.</summary>
    internal MultisampleTarget? Multisample => _multisample;

    /// <inheritdoc />
    public bool QuitRequested => _open && Raylib.WindowShouldClose();

    /// <summary>Background colour drawn before the modules (sky modules paint over it).</summary>
    public Mathematics.Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <inheritdoc />
    public event Action<bool>? PauseChanged;

    /// <inheritdoc />
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Open();
        Raylib.SetTargetFPS(world.Time.TargetFrameRate);
    }

    /// <summary>
    /// Opens the window now, ahead of a world (the host does this while other threads build the world's parts);
    /// attaching a world to an open window only sets its frame rate. Throws when there is no display.
    /// </summary>
    public void Open()
    {
        if (_open)
            return;
        NativeHeap.MapLargeBlocks();
        // The probe's connection stays open until the window has its own: a virtual X server that sees its
        // last client leave resets itself, and a window opened during the reset fails.
        using (XDisplayProbe probe = XDisplayProbe.Open())
        {
            if (!probe.Connected && !HasDisplay())
                throw new PlatformUnavailableException(NoDisplayMessage);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Smooth edges come from a multisampled target of the frame's own where the GL functions it needs
            // can be found; elsewhere the window itself is asked for them.
            _multisample = MultisampleTarget.TryCreate();
            ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            if (_multisample is null)
                flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(_width, _height, _title);
        }
        // Drawing into a window that never opened crashes the process; stop here with a plain message.
        if (!Raylib.IsWindowReady())
            throw new PlatformUnavailableException(NoDisplayMessage);
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
    }

    /// <inheritdoc />
    public float BeginFrame()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            PauseChanged?.Invoke(!focused);
        }
        return Raylib.GetFrameTime();
    }

    /// <inheritdoc />
    public void Present(World world, string? screenshotPath)
    {
        ArgumentNullException.ThrowIfNull(world);
        Raylib.BeginDrawing();
        Mathematics.Color c = ClearColor;
        var clear = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        _multisample?.BeginFrame(clear);
        Raylib.ClearBackground(clear);
        world.RenderModules();
        _multisample?.Resolve();
        if (screenshotPath is not null)
            SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        try
        {
            if (folder is not null)
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The options were checked at start; a folder taken away since costs the picture, not the run.
            Diagnostics.Log.Error("Screenshot could not be written: " + full + " (" + e.Message + ")");
            return;
        }
        // Queued draw calls reach the frame buffer only when the batch is flushed; read after that.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                Diagnostics.Log.Error("Screenshot could not be written: " + full);
            else
                Diagnostics.Log.Info("Screenshot written: " + full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc />
    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (_open)
            Raylib.SetTargetFPS(framesPerSecond);
    }

    /// <inheritdoc />
    public IRenderer CreateRenderer() => new RaylibRenderer(_multisample);

    /// <inheritdoc />
    public IUiPainter CreateUiPainter() => new RaylibUiPainter();

    /// <inheritdoc />
    public IAudioDevice OpenAudioDevice() => new RaylibAudioDevice();

    /// <inheritdoc />
    public IReadOnlyList<IPointerDevice> CreatePointerDevices() => [new RaylibMouseDevice()];

    /// <inheritdoc />
    public IKeyboardDevice? CreateKeyboard() => new RaylibKeyboardDevice();

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        _multisample?.Dispose();
        _multisample = null;
        Raylib.CloseWindow();
    }
}
