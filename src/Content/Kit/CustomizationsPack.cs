using System.Numerics;
using Spokes.Content.Race;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Customizations;

namespace Spokes.Content.Kit;

/// <summary>
/// The customizable slots of the world and their options: the kit sandbox's floor, plain, tiled or planked.
/// Templates have no saved form, so each option's view is put on the loaded configuration here, by option id.
/// </summary>
public sealed class CustomizationsPack : IContentPack
{
    public const string Config = "config/customizations";
    public const string Floor = "Floor";
    public const string Plain = "Plain";
    public const string Tiles = "Tiles";
    public const string Planks = "Planks";
    public const string ViewPrefix = "templates/kit/floor-";

    /// <summary>Side of the floor the views cover (the sandbox's yard).</summary>
    public const float FloorSize = 30f;

    private const string File = "kit/customizations.json";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var views = new Dictionary<string, Template>(StringComparer.Ordinal)
        {
            [Plain] = catalog.AddTemplate(ViewPrefix + "plain", "Floor Plain", root => Paint(root, PlainFloor())),
            [Tiles] = catalog.AddTemplate(ViewPrefix + "tiles", "Floor Tiles", root => Paint(root, TiledFloor())),
            [Planks] = catalog.AddTemplate(ViewPrefix + "planks", "Floor Planks", root => Paint(root, PlankedFloor())),
        };
        catalog.Add(Config, () => Dress((CustomizationsConfig)AssetCatalog.ReadJson(typeof(CustomizationsConfig), Path.Combine(catalog.ContentRoot, File)), views));
    }

    /// <summary>Gives every option of the floor whose id has a view the contract that spawns it.</summary>
    public static CustomizationsConfig Dress(CustomizationsConfig config, IReadOnlyDictionary<string, Template> views)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(views);
        foreach (IData data in config.CustomizationsData)
        {
            if (data is not CustomizationData record || record.GetAttribute<StaticsTag, IdAttribute>()?.Value != Floor)
                continue;
            foreach (CustomizationOptionData option in record.GetAttributes<StaticsTag, CustomizationOptionData>())
            {
                string? id = option.GetAttribute<StaticsTag, IdAttribute>()?.Value;
                if (id is not null && views.TryGetValue(id, out Template? view))
                    option.AddAttribute<StaticsTag, ObjectificationAttribute>(null, new ObjectificationAttribute(new ObjectInstantiateContract<SceneObject>(view)));
            }
        }
        return config;
    }

    // A thin layer over the yard's ground, just under the spaces' pads.
    private const float Top = 0.004f;
    private const float Thickness = 0.01f;

    private static MeshKit PlainFloor() =>
        new MeshKit().Box(new Vector3(0f, Top - Thickness / 2f, 0f), new Vector3(FloorSize, Thickness, FloorSize), KitPalette.Floor);

    private static MeshKit TiledFloor()
    {
        var kit = new MeshKit();
        const int count = 15;
        const float tile = FloorSize / count;
        Color light = Color.FromHex("#EEF2F6");
        Color dark = Color.FromHex("#5C87B8");
        for (int x = 0; x < count; x++)
        {
            for (int z = 0; z < count; z++)
            {
                var at = new Vector3((x + 0.5f) * tile - FloorSize / 2f, Top - Thickness / 2f, (z + 0.5f) * tile - FloorSize / 2f);
                kit.Box(at, new Vector3(tile, Thickness, tile), (x + z) % 2 == 0 ? light : dark);
            }
        }
        return kit;
    }

    private static MeshKit PlankedFloor()
    {
        // Boards run across the yard with a dark seam between them.
        var kit = new MeshKit().Box(new Vector3(0f, Top - Thickness, 0f), new Vector3(FloorSize, Thickness, FloorSize), KitPalette.WoodDark);
        const int count = 40;
        const float board = FloorSize / count;
        Color[] shades = { Color.FromHex("#C98A4B"), Color.FromHex("#B5763A"), Color.FromHex("#D89C5C") };
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(0f, Top - Thickness / 2f, (i + 0.5f) * board - FloorSize / 2f);
            kit.Box(at, new Vector3(FloorSize, Thickness, board - 0.06f), shades[i % shades.Length]);
        }
        return kit;
    }

    private static void Paint(SceneObject root, MeshKit kit) => Painter.Paint(root, kit.Build()).castShadows = false;
}
