using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;

namespace Spokes.Content.Race.Levels;

/// <summary>A level's colours: its sky, fog and sun (through the scene's render environment), its land and scenery, its road.</summary>
public sealed record LevelLook
{
    public Color SkyZenith { get; init; } = Color.FromHex("#4F8FD8");
    public Color SkyHorizon { get; init; } = Color.FromHex("#CFE6F2");
    public Color SkyGround { get; init; } = Color.FromHex("#B8C7B0");
    public Color AmbientSky { get; init; } = Color.FromHex("#9FB8D8");
    public Color AmbientGround { get; init; } = Color.FromHex("#8C8470");
    public float AmbientIntensity { get; init; } = 0.55f;
    public float FogStart { get; init; } = 60f;
    public float FogEnd { get; init; } = 420f;

    /// <summary>How far the cameras see; past the fog's end.</summary>
    public float FarClip { get; init; } = 800f;

    public Color Sun { get; init; } = Color.FromHex("#FFF1D6");
    public float SunIntensity { get; init; } = 1.05f;

    /// <summary>The sun's height above the horizon and its bearing, in degrees.</summary>
    public float SunPitch { get; init; } = 52f;
    public float SunYaw { get; init; } = 35f;

    /// <summary>The land beside the road and far from it.</summary>
    public Color LandNear { get; init; } = Color.FromHex("#8DBF62");
    public Color LandFar { get; init; } = Color.FromHex("#B7CF83");

    /// <summary>How high the land rolls away from the road.</summary>
    public float Hills { get; init; } = 1f;

    public SceneryKind Scenery { get; init; } = SceneryKind.Meadow;

    /// <summary>The scenery's main colours, one to three as the kind uses them.</summary>
    public Color[] SceneryColors { get; init; } = { Color.FromHex("#2E8B57"), Color.FromHex("#4CAF50"), Color.FromHex("#8A5A3B") };

    public Color Asphalt { get; init; } = Color.FromHex("#4A4E57");
    public Color Kerb { get; init; } = Color.FromHex("#E8412C");
    public Color RoadSide { get; init; } = Color.FromHex("#8F8676");

    /// <summary>The start arch's banner.</summary>
    public Color Banner { get; init; } = Color.FromHex("#2BB673");

    /// <summary>The render settings this look draws with.</summary>
    public RenderSettings ToRenderSettings() => new()
    {
        skyZenith = SkyZenith,
        skyHorizon = SkyHorizon,
        skyGround = SkyGround,
        ambientSky = AmbientSky,
        ambientGround = AmbientGround,
        ambientIntensity = AmbientIntensity,
        fogStart = FogStart,
        fogEnd = FogEnd,
    };
}
