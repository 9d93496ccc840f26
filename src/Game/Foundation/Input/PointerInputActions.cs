/*
 * Builds the input actions that turn up to ten fingers, and the mouse, into pointer samples. The
 * whole setup is a JSON text held in a constant; the constructor registers the composite that the
 * text names, parses the text into an action asset and looks up its single map. Callers then ask
 * for an action by its one-based number, and the lookup goes by name through that map. The map
 * name, the action names and the composite's part names are plain strings that have to agree
 * between the text and the code, as the compiler checks none of them. After construction the
 * object holds only the asset and the map, and neither property can be set again.
 */
using Spokes.Engine.Input;

namespace Spokes.Game.Foundation.Input;

/// <summary>
/// The pointer actions: one map "Basic" with ten touch actions over the "Pointer" composite; the first also
/// reads the mouse. Made once by the input manager; its own name and the ids in the text are not used.
/// </summary>
public sealed class PointerInputActions
{
    /// <summary>
    /// Has to equal the map's "name" in the JSON text, because the constructor finds the map by
    /// this string. If one is renamed without the other, the lookup gives null and the constructor
    /// throws, so no instance can be made. The exception message also includes it, to show which
    /// map was sought.
    /// </summary>
    public const string MapName = "Basic";
    /// <summary>
    /// Equals the number of "Touch #n" actions in the JSON text, but nothing derives one from the
    /// other, so both must be changed together. The action numbers start at 1, so a loop over the
    /// touches runs from 1 up to and including this value: with 10, the last name is "Touch #10".
    /// Raising it without adding an action and its bindings to the text makes the lookup for the
    /// new number return null.
    /// </summary>
    public const int TouchCount = 10;

    /// <summary>
    /// Runs in a fixed order: register the composite, parse the text, find the map. Either both
    /// properties are set or an exception leaves the caller with no instance, so code that holds
    /// one need not check them for null. Each construction parses the text again and stores the
    /// result in its own properties, while the composite's registration is static and shared by the
    /// whole process.
    /// </summary>
    public PointerInputActions()
    {
        // Comes before the parse because the text refers to the composite by the name "Pointer",
        // the same string as PointerComposite.Name, and that name must be known by the time the
        // bindings are resolved. Calling it for each instance is harmless: the first call swaps a
        // static flag from 0 to 1 and registers, and a later call finds 1 already there and does
        // nothing.
        PointerComposite.Register();
        // The input is the constant below, so no file or resource has to be present at run time.
        // Nothing here catches a parse failure; an exception from a malformed text passes straight
        // to whoever constructs the object, and the map lookup is not reached.
        Asset = InputActionAsset.FromJson(Description);
        // Turns a missing map into an immediate error that names it, instead of a null that would
        // only show up when a touch is first looked up. Only the map is checked here, not the ten
        // actions in it: a misspelt action name gets past this line and appears later as a null
        // result from Touch.
        Basic = Asset.FindMap(MapName) ?? throw new InvalidOperationException("The pointer actions lack their map " + MapName + ".");
    }

    /// <summary>
    /// The parsed form of the whole text, so it covers the control schemes as well as the map. It
    /// is assigned once in the constructor, before Basic, which is looked up in it. This class does
    /// nothing to release it, so any clean-up is left to the code that made the instance.
    /// </summary>
    public InputActionAsset Asset { get; }

    /// <summary>
    /// Never null once construction has succeeded, since the constructor throws otherwise. Touch
    /// searches it by a name built from the number: Touch(3) looks for "Touch #3", whose parts read
    /// touch2, because action numbers start at 1 and touchscreen slots at 0. Numbers outside 1 to
    /// 10, such as 0 or 11, form names that the text does not contain, so callers must be ready for
    /// null.
    /// </summary>
    public InputActionMap Basic { get; }

    /// <summary>The action "Touch #n" (n from 1 to 10), or null.</summary>
    public InputAction? Touch(int number) => Basic.FindAction("Touch #" + number);

    /// <summary>
    /// Bindings form a flat list: a composite row, then the rows of its parts, tied to an action by
    /// its exact name, so keep each group together and in order. "Touch #1" has nine rows, one
    /// composite with four touch0 parts and four mouse parts; the other nine actions have five
    /// each, giving 9 + 9 * 5 = 54. Part names must match the strings PointerComposite.ReadValue
    /// asks for: contact, position, delta and pressure. Touch #n reads slot n - 1, so Touch #10
    /// reads touch9. Only mouse parts carry a group, which must match the "Keyboard&amp;Mouse"
    /// scheme's bindingGroup.
    /// </summary>
    internal const string Description = """
        {
            "name": "PointerInputActions",
            "maps": [
                {
                    "name": "Basic", "id": "3a7e5b10-0000-4000-8000-000000000000",
                    "actions": [
                        {"name": "Touch #1", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000001", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #2", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000002", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #3", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000003", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #4", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000004", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #5", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000005", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #6", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000006", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #7", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000007", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #8", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000008", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #9", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000009", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true},
                        {"name": "Touch #10", "type": "Value", "id": "6c1f0d2e-0000-4000-8000-000000000010", "expectedControlType": "", "processors": "", "interactions": "", "initialStateCheck": true}
                    ],
                    "bindings": [
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #1", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch0/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch0/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch0/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch0/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "contact", "id": "", "path": "<Mouse>/leftButton", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Mouse>/position", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Mouse>/delta", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Mouse>/pressure", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Touch #1", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #2", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch1/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #2", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch1/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #2", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch1/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #2", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch1/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #2", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #3", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch2/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #3", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch2/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #3", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch2/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #3", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch2/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #3", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #4", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch3/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #4", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch3/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #4", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch3/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #4", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch3/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #4", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #5", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch4/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #5", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch4/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #5", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch4/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #5", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch4/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #5", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #6", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch5/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #6", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch5/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #6", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch5/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #6", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch5/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #6", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #7", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch6/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #7", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch6/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #7", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch6/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #7", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch6/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #7", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #8", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch7/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #8", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch7/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #8", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch7/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #8", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch7/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #8", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #9", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch8/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #9", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch8/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #9", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch8/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #9", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch8/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #9", "isComposite": false, "isPartOfComposite": true},
                        {"name": "Pointer", "id": "", "path": "Pointer", "interactions": "", "processors": "", "groups": "", "action": "Touch #10", "isComposite": true, "isPartOfComposite": false},
                        {"name": "contact", "id": "", "path": "<Touchscreen>/touch9/press", "interactions": "", "processors": "", "groups": "", "action": "Touch #10", "isComposite": false, "isPartOfComposite": true},
                        {"name": "position", "id": "", "path": "<Touchscreen>/touch9/position", "interactions": "", "processors": "", "groups": "", "action": "Touch #10", "isComposite": false, "isPartOfComposite": true},
                        {"name": "delta", "id": "", "path": "<Touchscreen>/touch9/delta", "interactions": "", "processors": "", "groups": "", "action": "Touch #10", "isComposite": false, "isPartOfComposite": true},
                        {"name": "pressure", "id": "", "path": "<Touchscreen>/touch9/pressure", "interactions": "", "processors": "", "groups": "", "action": "Touch #10", "isComposite": false, "isPartOfComposite": true}
                    ]
                }
            ],
            "controlSchemes": [
                {"name": "Keyboard&Mouse", "bindingGroup": "Keyboard&Mouse", "devices": [{"devicePath": "<Keyboard>", "isOptional": false, "isOR": false}, {"devicePath": "<Mouse>", "isOptional": false, "isOR": false}]},
                {"name": "Gamepad", "bindingGroup": "Gamepad", "devices": [{"devicePath": "<Gamepad>", "isOptional": false, "isOR": false}]},
                {"name": "Touch", "bindingGroup": "Touch", "devices": [{"devicePath": "<Touchscreen>", "isOptional": false, "isOR": false}]},
                {"name": "Joystick", "bindingGroup": "Joystick", "devices": [{"devicePath": "<Joystick>", "isOptional": false, "isOR": false}]},
                {"name": "XR", "bindingGroup": "XR", "devices": [{"devicePath": "<XRController>", "isOptional": false, "isOR": false}]}
            ]
        }
        """;
}
