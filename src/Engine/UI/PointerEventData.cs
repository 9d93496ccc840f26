using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>The event system's pointer state handed to UI handlers (one object, reused every frame).</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in screen pixels (y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Whether the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object the press went to.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost UI object under the pointer.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>Set false in <see cref="IInitializePotentialDragHandler"/> to drag from the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether releasing here still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }
}
