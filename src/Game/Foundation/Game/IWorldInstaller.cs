using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Game;

/// <summary>An installer that makes scene objects while it installs; the scope hands it the world first.</summary>
public interface IWorldInstaller : IInstaller
{
    World? World { get; set; }
}
