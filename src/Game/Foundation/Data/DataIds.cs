namespace Spokes.Game.Foundation.Data;

/// <summary>
/// The fixed registry ids that scenes publish under and readers ask for. The track and the garage controller
/// carry their own ids.
/// </summary>
public static class DataIds
{
    public const string MainCamera = "Main Camera";
    public const string Canvas = "Canvas";
    public const string MainLight = "Main Light";
    public const string PlayerInput = "PlayerInput";
    public const string GarageSpawnPoint = "GarageSpawnPoint";
    public const string FxConfetti = "FxConfetti";
    public const string PlayerCar = "PlayerCar";
    public const string MainSpline = "MainSpline";
}
