namespace Spokes.Content.Race.Levels;

/// <summary>A row of pickups of one item along one lane, evenly spaced from one spot to another on one spline.</summary>
public sealed record PickupRow(string ItemId, TrackSpot From, float Lateral, int Count = 1, float Spacing = 7f)
{
    public const string Money = "Money";
    public const string Turbo = "Turbo";
}
