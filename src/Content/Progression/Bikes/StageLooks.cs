using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Progression.Bikes;

/// <summary>
/// The looks a bike earns with its stages, put on the stage levels of the loaded upgrades configuration
/// (materials have no saved form, so they cannot sit in its file): stage 2 tints the handlebar, stage 3 the
/// wheels, stage 4 gives the frame a deeper coat and switches the bottle cage and lamp on. Later stages keep
/// the earlier looks, since a look is never undone. Only colours are used: the upgrade blink owns the glow.
/// </summary>
public static class StageLooks
{
    /// <summary>Adds the looks to the three bikes' stage chains that the configuration has; answers it.</summary>
    public static UpgradeConfig Dress(UpgradeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Dress(config, "scout-stage", BikeModelsPack.Scout);
        Dress(config, "falcon-stage", BikeModelsPack.Falcon);
        Dress(config, "titan-stage", BikeModelsPack.Titan);
        return config;
    }

    private static void Dress(UpgradeConfig config, string chain, BikeStyle style)
    {
        if (!config.UpgradeDatas.TryGetValue(chain, out List<IData>? levels))
            return;
        Color tint = Tint(style);
        var bars = new Material(style.Name + " Stage Bars", Color.Lerp(Color.White, tint, 0.55f));
        var wheels = new Material(style.Name + " Stage Wheels", Color.Lerp(Color.White, tint, 0.35f));
        var coat = new Material(style.Name + " Stage Coat", Color.Lerp(Color.White, style.Frame, 0.25f));
        for (int i = 1; i < levels.Count; i++)
        {
            if (levels[i] is not UpgradeData level)
                continue;
            level.AddAttribute<ParametersTag, SteeringMaterialAttribute>(null, new SteeringMaterialAttribute(bars));
            if (i >= 2)
                level.AddAttribute<ParametersTag, WheelMaterialAttribute>(null, new WheelMaterialAttribute(wheels));
            if (i >= 3)
            {
                level.AddAttribute<ParametersTag, PaintMaterialAttribute>(null, new PaintMaterialAttribute(coat));
                level.AddAttribute<ParametersTag, EnableExtraComponentAttribute>(null, new EnableExtraComponentAttribute());
            }
        }
    }

    // The accent, unless it is nearly grey (a white accent would tint nothing): then the frame colour.
    private static Color Tint(BikeStyle style)
    {
        Color a = style.Accent;
        float saturation = MathF.Max(a.R, MathF.Max(a.G, a.B)) - MathF.Min(a.R, MathF.Min(a.G, a.B));
        return saturation > 0.2f ? a : style.Frame;
    }
}
