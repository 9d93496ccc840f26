namespace Spokes.Game.Race.Vehicle.Bicycles;

/// <summary>The rider's limbs that a part can hold.</summary>
public enum IKBodyPart
{
    LeftHand = 0,
    RightHand = 1,
    Spine = 2,
    LeftFoot = 3,
    RightFoot = 4,
}
