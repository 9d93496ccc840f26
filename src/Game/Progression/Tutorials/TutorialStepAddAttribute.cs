using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Adds an attribute under a tag to a container when the step becomes current.</summary>
public sealed class TutorialStepAddAttribute : ITutorialStepBehavior
{
    internal IAttributable? _attributable;
    internal ITag? _tag;
    internal IAttribute? _attribute;

    public void Activate() => TaggedChange.Add(_attributable, _tag, _attribute);

    public void Deactivate()
    {
    }
}
