namespace Spokes.Engine.Physics;

/// <summary>
/// A component that hears when a collider enters or leaves a trigger, on either side: the trigger's object (or
/// its body's object) and the other collider's object (or its body's object). Called after a physics step.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The other collider started overlapping.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The other collider stopped overlapping (not reported when one of them is disabled or destroyed).</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
