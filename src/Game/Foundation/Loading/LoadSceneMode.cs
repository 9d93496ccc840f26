namespace Spokes.Game.Foundation.Loading;

/// <summary>How a scene joins the loaded ones: alone (every other scene is unloaded) or next to them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
