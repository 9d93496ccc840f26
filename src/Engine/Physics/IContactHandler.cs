namespace Spokes.Engine.Physics;

/// <summary>
/// A component that hears about contacts of the colliders on its object, or of the colliders of the body on its
/// object. Called after a physics step's integration, in a fixed order. Kinematic and static pairs report nothing.
/// </summary>
public interface IContactHandler
{
    /// <summary>Two colliders started touching.</summary>
    void OnContactBegin(in Contact contact);

    /// <summary>Two colliders stopped touching (not reported when one of them is disabled or destroyed).</summary>
    void OnContactEnd(in Contact contact)
    {
    }
}
