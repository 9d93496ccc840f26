using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Game.Race.Races;

/// <summary>
/// "Fake Online": the flags and nicknames the rivals are shown with. Entry 0 of each list is the player's:
/// the flag goes to the player, the nickname is never drawn for a rival.
/// </summary>
public class FakeOnlineConfig
{
    public Sprite?[] flagsSprites = Array.Empty<Sprite?>();

    public string[] nicknames = Array.Empty<string>();

    /// <summary>The draws' source; the game's shared one unless a test gives its own.</summary>
    internal RandomSource? _random;

    private RandomSource Random => _random ?? RandomSource.Shared;

    public Sprite? GetFlag() => flagsSprites.Length > 0 ? flagsSprites[0] : null;

    public string GetNickname() => nicknames.Length > 0 ? nicknames[0] : string.Empty;

    /// <summary>Any flag, the player's included.</summary>
    public Sprite? GetRandomFlag() => flagsSprites.Length > 0 ? flagsSprites[Random.Next(flagsSprites.Length)] : null;

    /// <summary>Any nickname but the first; empty when there is none to draw.</summary>
    public string GetRandomNick() => nicknames.Length > 1 ? nicknames[Random.Range(1, nicknames.Length)] : string.Empty;
}
