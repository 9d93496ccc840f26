using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Animation;

/// <summary>A component whose colour clips may key (images, labels, panels: fades of screens).</summary>
public interface IAnimatableColor
{
    /// <summary>The colour an animation reads at bind time and writes every evaluation.</summary>
    Color AnimatedColor { get; set; }
}
