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
public interface IPlatform : IWorldPlatform, IRendererSource, IUiPainterSource, IAudioDeviceSource, IInputDeviceSource
{
}
