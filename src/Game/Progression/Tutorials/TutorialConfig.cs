using Newtonsoft.Json;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>The tutorial sequences in priority order and the save key of the finished ones.</summary>
public sealed class TutorialConfig
{
    [JsonProperty]
    internal string _tutorialDatabaseKey = string.Empty;

    [JsonProperty]
    internal List<TutorialSequence> _tutorialSequences = new();

    public string TutorialDatabaseKey => _tutorialDatabaseKey;

    public IReadOnlyList<TutorialSequence> TutorialSequences => _tutorialSequences;
}
