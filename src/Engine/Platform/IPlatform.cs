using Spokes.Engine.Audio;
using Spokes.Engine.Input;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Platform;

/// <summary>
/// What runs a world: a window with drawing, input and sound, or nothing at all (headless). It hands the
/// engine's modules their back ends; the headless platform hands out ones that draw, read and play nothing.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>The window's size in pixels (the virtual size when headless).</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>True once the user has asked to close the window.</summary>
    bool QuitRequested { get; }

    /// <summary>Raised when the window loses (true) or regains (false) the focus.</summary>
    event Action<bool>? PauseChanged;

    /// <summary>Prepares the platform for a world.</summary>
    void Attach(World world);

    /// <summary>Starts a frame: handles window events and gives the unscaled seconds since the last frame.</summary>
    float BeginFrame();

    /// <summary>Draws the world and shows the frame; writes a screenshot first when a path is given.</summary>
    void Present(World world, string? screenshotPath);

    /// <summary>Follows the world's target frame rate.</summary>
    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>What draws the 3D world (made on the first drawn frame).</summary>
    IRenderer CreateRenderer();

    /// <summary>What draws the UI (made on the first drawn frame).</summary>
    IUiPainter CreateUiPainter();

    /// <summary>Opens the sound output; the world's audio module disposes it.</summary>
    IAudioDevice OpenAudioDevice();

    /// <summary>The pointer devices the input module reads (the window's mouse).</summary>
    IReadOnlyList<IPointerDevice> CreatePointerDevices();

    /// <summary>The keyboard the input module reads, if there is one.</summary>
    IKeyboardDevice? CreateKeyboard();
}
