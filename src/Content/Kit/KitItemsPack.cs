using System.Numerics;
using Spokes.Content.Race;
using Spokes.Engine.Assets;
using Spokes.Engine.Geometry;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;

namespace Spokes.Content.Kit;

/// <summary>
/// The kit sandbox's own items, kept out of the game's economy: wood and stone, whose portions fly as small
/// pieces, and gems, which have no piece and so never fly.
/// </summary>
public sealed class KitItemsPack : IContentPack
{
    public const string Config = "config/kit-items";
    public const string WoodPiece = "templates/kit/wood-piece";
    public const string StonePiece = "templates/kit/stone-piece";
    public const string Wood = "Wood";
    public const string Stone = "Stone";
    public const string Gem = "Gem";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // Built in code: a piece's contract names a scene-object template, which the JSON reader does not admit.
        catalog.Add(Config, Create);
        catalog.AddTemplate(WoodPiece, "Wood Piece", root =>
            Painter.Paint(root, new MeshKit()
                .Box(Vector3.Zero, new Vector3(0.25f), KitPalette.Wood)
                .Box(new Vector3(0f, 0f, 0.126f), new Vector3(0.16f, 0.16f, 0.005f), KitPalette.WoodDark)
                .Build()));
        catalog.AddTemplate(StonePiece, "Stone Piece", root =>
            Painter.Paint(root, new MeshKit().Add(MeshPrimitives.Sphere(0.11f, 7, 5), System.Numerics.Matrix4x4.Identity, KitPalette.Stone).Build()));
    }

    /// <summary>The sandbox's item definitions.</summary>
    public static ItemsConfig Create()
    {
        var config = new ItemsConfig();
        config._itemsDatas.Add(Definition(Wood, WoodPiece));
        config._itemsDatas.Add(Definition(Stone, StonePiece));
        config._itemsDatas.Add(Definition(Gem, null));
        return config;
    }

    private static ItemData Definition(string id, string? piece)
    {
        var data = new ItemData();
        data.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        data.AddAttribute<StaticsTag, NameAttribute>(null, new NameAttribute(id));
        if (piece is not null)
            data.AddAttribute<StaticsTag, ObjectificationAttribute>(null, new ObjectificationAttribute(new AddressableInstantiateContract<SceneObject>(piece)));
        return data;
    }
}
