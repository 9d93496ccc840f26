namespace Spokes.Engine.Scenes;

/// <summary>
/// What a world needs of whatever runs it: the frame's start and its showing, the screen's size, quitting and
/// pausing. The full platform also hands the modules their back ends; each module asks for its own kind.
/// </summary>
public interface IWorldPlatform : IDisposable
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
}
