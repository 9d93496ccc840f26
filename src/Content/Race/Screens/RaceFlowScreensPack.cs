using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Race.Screens;

/// <summary>The screens before and after a race: the opponent search with its countdown, and the results.</summary>
public sealed class RaceFlowScreensPack : IContentPack
{
    public const string StartScreenTemplate = "ui/race/start-screen";
    public const string FinishScreenTemplate = "ui/race/finish-screen";

    /// <summary>Adds the start and results screens to the UI configuration.</summary>
    public static UiConfig AddTo(UiConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.Add<StartScreen>(StartScreenTemplate).Add<FinishScreen>(FinishScreenTemplate);
    }

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddTemplate(StartScreenTemplate, "Start Screen", StartScreenBuilder.Build);
        catalog.AddTemplate(FinishScreenTemplate, "Finish Screen", FinishScreenBuilder.Build);
    }
}
