using Spokes.Game.Kit.Interplay;

namespace Spokes.Content.Dev.Kit;

/// <summary>A discovery space of its own class: no controller entry names it, so a unit passing through does nothing.</summary>
public sealed class AnnexSpace : DiscoverySpace
{
}
