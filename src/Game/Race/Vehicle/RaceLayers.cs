using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// The physics layers the race relies on, at fixed indices, and which of them touch: racers ride "Ground",
/// hit obstacles on "Default" unless they are on "Invincibility", find pickups on "Collectables" by query only;
/// "Shell" holds track geometry only a thrown rider can reach.
/// </summary>
public static class RaceLayers
{
    public const string DefaultName = "Default";
    public const string GroundName = "Ground";
    public const string BikeName = "Bike";
    public const string InvincibilityName = "Invincibility";
    public const string CollectablesName = "Collectables";
    public const string RagdollName = "Ragdoll";
    public const string ShellName = "Shell";

    public const int Default = 0;
    public const int Ground = 8;
    public const int Bike = 9;
    public const int Invincibility = 10;
    public const int Collectables = 11;
    public const int Ragdoll = 12;
    public const int Shell = 14;

    public static LayerMask GroundMask => LayerMask.Of(Ground);

    public static LayerMask CollectablesMask => LayerMask.Of(Collectables);

    /// <summary>Names the race's layers in a world's layer table.</summary>
    public static void Define(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.Define(Ground, GroundName);
        layers.Define(Bike, BikeName);
        layers.Define(Invincibility, InvincibilityName);
        layers.Define(Collectables, CollectablesName);
        layers.Define(Ragdoll, RagdollName);
        layers.Define(Shell, ShellName);
    }

    /// <summary>
    /// Names the layers and sets which touch: pickups touch nothing (the bike finds them by query); invincible
    /// racers touch only the ground; ragdolls touch the ground, obstacles and the shells behind the riding
    /// faces, not bikes or each other's parts; those shells touch nothing else.
    /// </summary>
    public static void Setup(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Define(world.Layers);
        PhysicsModule physics = world.GetModule<PhysicsModule>();
        for (int layer = 0; layer < LayerTable.Capacity; layer++)
        {
            physics.IgnoreLayerCollision(Collectables, layer);
            if (layer != Ground)
                physics.IgnoreLayerCollision(Invincibility, layer);
            if (layer != Ground && layer != Default && layer != Shell)
                physics.IgnoreLayerCollision(Ragdoll, layer);
            if (layer != Ragdoll && layer != Default)
                physics.IgnoreLayerCollision(Shell, layer);
        }
    }
}
