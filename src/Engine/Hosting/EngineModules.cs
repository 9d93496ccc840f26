using Spokes.Engine.Animation;
using Spokes.Engine.Audio;
using Spokes.Engine.Input;
using Spokes.Engine.Messaging;
using Spokes.Engine.Navigation;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tweening;
using Spokes.Engine.UI;

namespace Spokes.Engine.Hosting;

/// <summary>
/// The one place a world's engine modules are chosen. Within every hook of the frame the modules run in this
/// list's order, so the order here is the order of the game: add a module with one line at its place.
/// </summary>
public static class EngineModules
{
    /// <summary>A fresh set of the standard modules, in frame order.</summary>
    public static WorldModule[] CreateStandard() =>
    [
        // Input is polled before anything reads it; the UI's pointer pass (later in the list) reads it.
        new InputModule(),
        new PhysicsModule(),
        new NavigationModule(),
        // The default message broker; it has no frame hooks and drops its subscriptions with the world.
        new MessagingModule(),
        // Tweens move things and fade volumes before the sound follows its sources.
        new TweenModule(),
        new AudioModule(),
        new AnimationModule(),
        // Cameras settle first in the late update: particles and world-space canvases follow them.
        new VirtualCameraModule(),
        new ParticleModule(),
        // The 3D scene draws before the overlays.
        new RenderModule(),
        new UiModule(),
    ];
}
