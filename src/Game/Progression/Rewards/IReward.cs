namespace Spokes.Game.Progression.Rewards;

/// <summary>Marks an authored description of something the player receives.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Rewards are looked up by class; the marker only types the lists.")]
public interface IReward
{
}
