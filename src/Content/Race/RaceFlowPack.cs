using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>The race flow's assets: the opponent list, the tutorial level's gentler rivals and the results' medals.</summary>
public sealed class RaceFlowPack : IContentPack
{
    /// <summary>"Config/Fake Online": nicknames and flags.</summary>
    public const string FakeOnlineKey = "config/fake-online";

    /// <summary>The racers' tuning with the tutorial's gentler rubber band.</summary>
    public const string TutorialVehicleConfig = "config/vehicle-tutorial";

    public const string UnknownFlagKey = "sprites/flag-unknown";

    /// <summary>Place medals of the results, first to fourth.</summary>
    public static readonly string[] PlaceSpriteKeys = { "sprites/place-1", "sprites/place-2", "sprites/place-3", "sprites/place-4" };

    /// <summary>Prize icons of the rows, first to fourth.</summary>
    public static readonly string[] PrizeSpriteKeys = { "sprites/prize-gold", "sprites/prize-silver", "sprites/prize-bronze", "sprites/prize-none" };

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<FakeOnlineData>(FakeOnlineKey, "race/fake-online.json");
        catalog.RequireFile("config/vehicle.json");
        catalog.RequireFile("race/speed-curve-tutorial.json");
        catalog.Add(TutorialVehicleConfig, () =>
        {
            var config = (VehicleConfig)AssetCatalog.ReadJson(typeof(VehicleConfig), Path.Combine(catalog.ContentRoot, "config/vehicle.json"));
            config.speedCurve = (Curve)AssetCatalog.ReadJson(typeof(Curve), Path.Combine(catalog.ContentRoot, "race/speed-curve-tutorial.json"));
            return config;
        });
        MadeAhead.AddSprite(catalog, UnknownFlagKey, () => RaceIcons.UnknownFlag());
        for (int i = 0; i < PlaceSpriteKeys.Length; i++)
        {
            int place = i;
            catalog.Add(PlaceSpriteKeys[i], () => RaceIcons.Medal("place-" + (place + 1), place, 192));
            catalog.Add(PrizeSpriteKeys[i], () => RaceIcons.Medal(PrizeSpriteKeys[place][8..], place, 96));
        }
    }

    /// <summary>The opponent configuration with its flags loaded.</summary>
    public static FakeOnlineConfig LoadFakeOnline(AssetStore assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var data = assets.Load<FakeOnlineData>(FakeOnlineKey);
        var flags = new Sprite?[data.flags.Length];
        for (int i = 0; i < flags.Length; i++)
            flags[i] = assets.Load<Sprite>(data.flags[i]);
        return new FakeOnlineConfig { flagsSprites = flags, nicknames = data.nicknames };
    }
}
