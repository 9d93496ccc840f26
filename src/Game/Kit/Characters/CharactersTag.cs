using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Characters;

/// <summary>The attributes a character gives its holder, and the holder's chosen character.</summary>
public class CharactersTag : Tag
{
}
