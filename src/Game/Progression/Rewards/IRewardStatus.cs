namespace Spokes.Game.Progression.Rewards;

/// <summary>Marks a reward's status object; the game's handlers report none.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "A status is handler-specific; the marker only types the answer.")]
public interface IRewardStatus
{
}
