using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Removes an attribute under a tag from a container when the step becomes current.</summary>
public sealed class TutorialStepRemoveAttribute : ITutorialStepBehavior
{
    internal IAttributable? _attributable;
    internal ITag? _tag;
    internal IAttribute? _attribute;

    public void Activate() => TaggedChange.Remove(_attributable, _tag, _attribute);

    public void Deactivate()
    {
    }
}
