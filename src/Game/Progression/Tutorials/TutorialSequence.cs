using Newtonsoft.Json;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// One tutorial: an id and its step ids in order. Sequences are told apart by identity, never by value, so
/// two sequences with equal content are still two.
/// </summary>
public sealed class TutorialSequence
{
    [JsonProperty]
    internal string _id = string.Empty;

    [JsonProperty]
    internal List<string> _tutorialSteps = new();

    public string Id => _id;

    public IReadOnlyList<string> TutorialSteps => _tutorialSteps;

    /// <summary>The step after the first occurrence of <paramref name="id"/>; empty when it is the last or absent.</summary>
    public string GetNextStep(string id)
    {
        int index = _tutorialSteps.IndexOf(id);
        return index < 0 || index + 1 >= _tutorialSteps.Count ? string.Empty : _tutorialSteps[index + 1];
    }
}
