namespace Spokes.Game.Tests.Race.States;

/// <summary>What the test states did, in order; a container service so that reaching it proves a state was injected.</summary>
public sealed class StateJournal
{
    public List<string> Entries { get; } = new();

    public int Count(string entry) => Entries.Count(e => e == entry);
}
