/*
 * Delivers one side's contact or trigger event to the handler components on the collider's own
 * object, then to those on its body's object. ContactEvents.Dispatch calls in separately for each
 * side of a pair. Handlers run synchronously and may change the scene, so state is checked again
 * between calls.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Physics;

/// <summary>Calls the contact and trigger handlers of a collider's object and of its body's object.</summary>
internal static class HandlerCalls
{
    public static void ContactBegin(in Contact contact) => Contact(contact, begin: true);

    public static void ContactEnd(in Contact contact) => Contact(contact, begin: false);

    private static void Contact(in Contact contact, bool begin)
    {
        Collider self = contact.Collider;
        SceneObject own = self.SceneObject;
        ContactOn(own, contact, begin);
        // Read after the first round, since a handler there may have taken the collider out of the
        // world; a null Module then ends the delivery. The object comparison keeps a body on the
        // collider's own object from hearing twice.
        if (self.Body is { } body && body.SceneObject != own && self.Module is not null)
            ContactOn(body.SceneObject, contact, begin);
    }

    private static void ContactOn(SceneObject obj, in Contact contact, bool begin)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IContactHandler handler || !components[i].IsActiveAndEnabled)
                continue;
            // Caught per handler, so one that throws loses only its own call and Dispatch still
            // reaches the clearing of its pending list.
            try
            {
                if (begin)
                    handler.OnContactBegin(contact);
                else
                    handler.OnContactEnd(contact);
            }
            catch (Exception e)
            {
                Log.Exception(e, components[i].ToString());
            }
        }
    }

    public static void Trigger(Collider self, Collider other, bool enter)
    {
        SceneObject own = self.SceneObject;
        TriggerOn(own, other, enter);
        if (self.Body is { } body && body.SceneObject != own && self.Module is not null)
            TriggerOn(body.SceneObject, other, enter);
    }

    private static void TriggerOn(SceneObject obj, Collider other, bool enter)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested at each turn, so a component switched off by an earlier handler is skipped.
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                if (enter)
                    handler.OnTriggerEnter(other);
                else
                    handler.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, components[i].ToString());
            }
        }
    }
}
