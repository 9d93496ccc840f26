namespace Spokes.Content.Race;

/// <summary>The authored opponent list: nicknames (entry 0 stands for the player) and the flags' sprite keys (entry 0 is the player's).</summary>
public sealed class FakeOnlineData
{
    public string[] nicknames = Array.Empty<string>();

    public string[] flags = Array.Empty<string>();
}
