using System.Numerics;
using Spokes.Content.Race;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Characters;

namespace Spokes.Content.Kit;

/// <summary>
/// The authored character looks: each character dresses the arms of whoever shows it, the rider in round
/// orange sleeves, the ranger in square green shoulder pads. Meshes and materials have no saved form, so they
/// are put on the loaded records here, by character id.
/// </summary>
public sealed class CharactersPack : IContentPack
{
    public const string Config = "config/characters";
    public const string Rider = "Rider";
    public const string Ranger = "Ranger";

    /// <summary>Where a figure's shoulders are, in its body's space (the arms hang from here).</summary>
    public static readonly Vector3 Shoulder = new(0.27f, 1.44f, 0f);

    private const string File = "kit/characters.json";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var looks = new Dictionary<string, (MeshData Mesh, Material Material)>(StringComparer.Ordinal)
        {
            [Rider] = (RoundSleeves(), new Material("Rider Sleeves", Color.FromHex("#FF7A1A"))),
            [Ranger] = (SquarePads(), new Material("Ranger Sleeves", Color.FromHex("#2BB673"))),
        };
        catalog.Add(Config, () => Dress((CharactersConfig)AssetCatalog.ReadJson(typeof(CharactersConfig), Path.Combine(catalog.ContentRoot, File)), looks));
    }

    /// <summary>Gives every record whose id has a look the arms' mesh and material under the characters tag.</summary>
    public static CharactersConfig Dress(CharactersConfig config, IReadOnlyDictionary<string, (MeshData Mesh, Material Material)> looks)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(looks);
        foreach (IData data in config.CharactersData)
        {
            if (data is not CharacterData record || record.GetAttribute<StaticsTag, IdAttribute>()?.Value is not { } id || !looks.TryGetValue(id, out var look))
                continue;
            record.AddAttribute<CharactersTag, MeshAttribute>(null, new MeshAttribute(look.Mesh));
            record.AddAttribute<CharactersTag, MaterialAttribute>(null, new MaterialAttribute(look.Material));
        }
        return config;
    }

    // White, so the character's material gives the colour.
    private static MeshData RoundSleeves()
    {
        var kit = new MeshKit();
        foreach (float side in new[] { -1f, 1f })
            kit.Capsule(new Vector3(Shoulder.X * side, Shoulder.Y - 0.02f, 0f), new Vector3((Shoulder.X + 0.015f) * side, Shoulder.Y - 0.13f, 0f), 0.085f, Color.White);
        return kit.Build();
    }

    private static MeshData SquarePads()
    {
        var kit = new MeshKit();
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(new Vector3((Shoulder.X + 0.01f) * side, Shoulder.Y + 0.02f, 0f), new Vector3(0.2f, 0.07f, 0.24f), Color.White, RotationMath.FromEuler(0f, 0f, -14f * side))
               .Box(new Vector3((Shoulder.X + 0.02f) * side, Shoulder.Y - 0.07f, 0f), new Vector3(0.16f, 0.13f, 0.18f), Color.White);
        }
        return kit.Build();
    }
}
