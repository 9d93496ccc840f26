/*
 * Fills the asset catalog with the UI's two fonts, the sprite set used inside text, and the icon
 * and flag sprites. Register names both font files as required, then adds factories as lambdas, so
 * a font is read when its lambda runs and not during registration. Sprites go through MadeAhead,
 * each as a key with a delegate that paints it through IconSprites. The flags come from the Flags
 * table, where a new row is enough to register another sprite.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Content.Ui;

/// <summary>The UI's shipped font and painted icons.</summary>
public sealed class UiContentPack : IContentPack
{
    /// <summary>Key of the heavy title font.</summary>
    public const string TitleFontKey = "fonts/title";

    /// <summary>Folder of the shipped fonts next to the executable.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    /// <inheritdoc />
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.RequireFile(Path.Combine(FontFolder, "Lato-Bold.ttf"));
        catalog.RequireFile(Path.Combine(FontFolder, "Lato-Black.ttf"));
        // The path is spelled out again here, so the file name has to match the one given to
        // RequireFile above; otherwise the check covers a different file from the one loaded.
        catalog.Add(UiModule.DefaultFontKey, () => UiFont.FromFile(Path.Combine(FontFolder, "Lato-Bold.ttf")));
        catalog.Add(TitleFontKey, () => UiFont.FromFile(Path.Combine(FontFolder, "Lato-Black.ttf")));
        // The sprites shown inside text, made ahead like the icons (the loading screen's first label needs them).
        Func<Sprite> coin = MadeAhead.Sprite("inline/coin", () => IconSprites.Coin(96));
        Func<Sprite> star = MadeAhead.Sprite("inline/star", () => IconSprites.Star(true, 64));
        Func<Sprite> bolt = MadeAhead.Sprite("inline/bolt", () => IconSprites.Bolt(64));
        // The three delegates are called inside the lambda, so the sprites are fetched when the
        // set is built, not while Register runs.
        catalog.Add(UiModule.DefaultSpritesKey, () => new SpriteSet().Add(coin()).Add(star()).Add(bolt()));
        // Registered under a key of its own, apart from "inline/coin", and painted at the default
        // size instead of 96.
        MadeAhead.AddSprite(catalog, "sprites/money", () => IconSprites.Coin());
        MadeAhead.AddSprite(catalog, "sprites/star", () => IconSprites.Star(true));
        MadeAhead.AddSprite(catalog, "sprites/star-empty", () => IconSprites.Star(false));
        MadeAhead.AddSprite(catalog, "sprites/point-active", () => IconSprites.Point("active"));
        MadeAhead.AddSprite(catalog, "sprites/point-inactive", () => IconSprites.Point("inactive"));
        MadeAhead.AddSprite(catalog, "sprites/point-max", () => IconSprites.Point("max"));
        MadeAhead.AddSprite(catalog, "sprites/arrow", () => IconSprites.Arrow());
        MadeAhead.AddSprite(catalog, "sprites/check", () => IconSprites.Check());
        MadeAhead.AddSprite(catalog, "sprites/nitro", () => IconSprites.Bolt());
        MadeAhead.AddSprite(catalog, "sprites/bike-scout", () => IconSprites.Bike("scout", Color.FromHex("#E8453C")));
        MadeAhead.AddSprite(catalog, "sprites/bike-falcon", () => IconSprites.Bike("falcon", Color.FromHex("#2F7DE1")));
        MadeAhead.AddSprite(catalog, "sprites/bike-titan", () => IconSprites.Bike("titan", Color.FromHex("#8E44D9")));
        // The loop variables are new on each pass, so each lambda keeps its own name and colours.
        // The row "flag-0" gets the key "sprites/flag-0", while the painter receives the bare
        // name.
        foreach ((string name, Color top, Color middle, Color bottom) in Flags)
            MadeAhead.AddSprite(catalog, "sprites/" + name, () => IconSprites.Flag(name, top, middle, bottom));
    }

    /// <summary>The striped flags opponents show, by sprite name.</summary>
    public static IReadOnlyList<(string Name, Color Top, Color Middle, Color Bottom)> Flags { get; } = new[]
    {
        ("flag-0", Color.FromHex("#14B8A6"), Color.FromHex("#FFFFFF"), Color.FromHex("#1E3A8A")),
        ("flag-1", Color.FromHex("#7C3AED"), Color.FromHex("#FACC15"), Color.FromHex("#7C3AED")),
        ("flag-2", Color.FromHex("#F97316"), Color.FromHex("#FFFFFF"), Color.FromHex("#0EA5E9")),
        ("flag-3", Color.FromHex("#EC4899"), Color.FromHex("#FFFFFF"), Color.FromHex("#4F46E5")),
        ("flag-4", Color.FromHex("#84CC16"), Color.FromHex("#1E293B"), Color.FromHex("#84CC16")),
        ("flag-5", Color.FromHex("#38BDF8"), Color.FromHex("#FFFFFF"), Color.FromHex("#FB923C")),
    };
}
