namespace Spokes.Game.Progression.Quests;

/// <summary>
/// Marks a condition setting that is authored in content but left out of the player's quest save; a restored
/// quest takes it back from its configured record.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotSavedAttribute : Attribute
{
}
