using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>One graphic under a screen point.</summary>
public readonly record struct UiRaycastResult(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition)
{
    /// <summary>The graphic's object.</summary>
    public SceneObject SceneObject => Graphic.SceneObject;
}
