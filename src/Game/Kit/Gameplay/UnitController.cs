using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>Names the unit that a scene's driver (input, script, rule) steers.</summary>
public class UnitController : Component
{
    internal IAttributable? _attributable;

    public IAttributable? Attributable => _attributable;
}
