using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>Overrides what layouts read from a node: a preferred size, a share of spare room, or no part at all.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layout groups skip this node (it keeps its own placement).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width (negative: take the content's).</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height (negative: take the content's).</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Relative share of spare width in a group that controls widths (0: none).</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Relative share of spare height in a group that controls heights (0: none).</summary>
    public float FlexibleHeight { get; set; }
}
