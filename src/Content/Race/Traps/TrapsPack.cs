/*
 * Registers seven trap templates in the asset catalog, pairing each key constant with the
 * TrapTemplates method that builds it. The keys are public, so other code can name a trap by
 * constant; changing a string here changes the key its template is registered under, and a load by
 * a literal path must follow.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Race.Traps;

/// <summary>The trap templates ("templates/trap-...").</summary>
public sealed class TrapsPack : IContentPack
{
    public const string Crane = "templates/trap-crane";
    public const string Hammer = "templates/trap-hammer";
    public const string Ball = "templates/trap-ball";
    public const string Slider = "templates/trap-slider";
    public const string Spinner = "templates/trap-spinner";
    public const string Arm = "templates/trap-arm";
    public const string Tower = "templates/trap-tower";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddTemplate(Crane, TrapTemplates.Crane);
        catalog.AddTemplate(Hammer, TrapTemplates.Hammer);
        catalog.AddTemplate(Ball, TrapTemplates.Ball);
        catalog.AddTemplate(Slider, TrapTemplates.Slider);
        catalog.AddTemplate(Spinner, TrapTemplates.Spinner);
        catalog.AddTemplate(Arm, TrapTemplates.Arm);
        catalog.AddTemplate(Tower, TrapTemplates.Tower);
    }
}
