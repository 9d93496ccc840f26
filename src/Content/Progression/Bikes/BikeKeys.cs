namespace Spokes.Content.Progression.Bikes;

/// <summary>Template keys of the bike models; bike definitions name them in their contracts.</summary>
public static class BikeKeys
{
    public const string Scout = "templates/bike-scout";
    public const string Falcon = "templates/bike-falcon";
    public const string Titan = "templates/bike-titan";
}
