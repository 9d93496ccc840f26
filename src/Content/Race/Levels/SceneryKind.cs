namespace Spokes.Content.Race.Levels;

/// <summary>What stands on the land around a track.</summary>
public enum SceneryKind
{
    /// <summary>Leafy trees on green fields.</summary>
    Meadow,

    /// <summary>Red rock towers, boulders and cacti on sand.</summary>
    Canyon,

    /// <summary>Chimneys, tanks and sheds on cinder ground.</summary>
    Foundry,

    /// <summary>Snowy pines, rocks and mountains.</summary>
    Alpine,
}
