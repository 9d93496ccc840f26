namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>The exchangeable parts of the bicycle, one snap point each.</summary>
public enum BicyclePartType
{
    FrontWheel = 0,
    BackWheel = 1,
    Frame = 2,
    Fender = 3,
    Steering = 4,
    Pedals = 5,
}
