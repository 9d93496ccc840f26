using Spokes.Engine.Assets;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Scenes;
using Spokes.Engine.Timing;

namespace Spokes.Engine.Hosting;

/// <summary>
/// Headless worlds, composed here because only the hosting knows both the headless back end and the standard
/// modules; the scenes below know neither.
/// </summary>
public static class HeadlessWorld
{
    extension(World)
    {
        /// <summary>A world with no window and a fixed 1/60 s frame, for tests and automation.</summary>
        public static World CreateHeadless(AssetCatalog? catalog = null, IClock? clock = null) =>
            new(new HeadlessPlatform(), EngineModules.CreateStandard(), catalog, clock);
    }
}
