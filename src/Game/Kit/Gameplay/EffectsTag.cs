using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>The kit's markers: requests, events and states of units and devices.</summary>
public class EffectsTag : Tag
{
}
