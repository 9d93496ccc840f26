/*
 * Builds, as one JSON string, the input action description that the pointer tests load. A loop
 * writes ten actions and their bindings into two separate builders, because the format keeps them
 * in sibling arrays, and the final return joins them inside a single map and adds the control
 * schemes. The two private helpers each format one binding: the composite itself or one of its
 * parts.
 */
using System.Text;

namespace Spokes.Engine.Tests.Input;

/// <summary>The pointer action description the game ships: map "Basic", ten touches, composite "Pointer".</summary>
internal static class PointerActions
{
    public static string Description()
    {
        var actions = new StringBuilder();
        var bindings = new StringBuilder();
        for (int n = 1; n <= 10; n++)
        {
            string name = "Touch #" + n;
            // The comma goes before each entry except the first, since JSON allows none after the
            // last.
            if (n > 1)
            {
                actions.Append(',');
                bindings.Append(',');
            }
            actions.Append("{\"name\":\"" + name + "\",\"type\":\"Value\",\"id\":\"a" + n + "\",\"expectedControlType\":\"\",\"processors\":\"\",\"interactions\":\"\",\"initialStateCheck\":true}");
            // The composite has to come before its parts: a part names its action but not its
            // composite, so only the order ties them together.
            bindings.Append(Composite(name));
            // Actions count from 1 and touch controls from 0, so "Touch #1" reads touch0 and
            // "Touch #10" reads touch9.
            string touch = "<Touchscreen>/touch" + (n - 1);
            bindings.Append(',').Append(Part(name, "contact", touch + "/press", ""));
            bindings.Append(',').Append(Part(name, "position", touch + "/position", ""));
            bindings.Append(',').Append(Part(name, "delta", touch + "/delta", ""));
            bindings.Append(',').Append(Part(name, "pressure", touch + "/pressure", ""));
            // Only the first action also listens to the mouse, which gives it nine bindings where
            // the others have five.
            if (n == 1)
            {
                bindings.Append(',').Append(Part(name, "contact", "<Mouse>/leftButton", "Keyboard&Mouse"));
                bindings.Append(',').Append(Part(name, "position", "<Mouse>/position", "Keyboard&Mouse"));
                bindings.Append(',').Append(Part(name, "delta", "<Mouse>/delta", "Keyboard&Mouse"));
                bindings.Append(',').Append(Part(name, "pressure", "<Mouse>/pressure", "Keyboard&Mouse"));
            }
        }
        return "{\"name\":\"PointerInputActions\",\"maps\":[{\"name\":\"Basic\",\"id\":\"m\",\"actions\":[" + actions + "],\"bindings\":[" + bindings + "]}],"
            + "\"controlSchemes\":[{\"name\":\"Keyboard&Mouse\",\"bindingGroup\":\"Keyboard&Mouse\",\"devices\":[{\"devicePath\":\"<Keyboard>\",\"isOptional\":false},{\"devicePath\":\"<Mouse>\",\"isOptional\":false}]},"
            + "{\"name\":\"Gamepad\",\"bindingGroup\":\"Gamepad\",\"devices\":[]},{\"name\":\"Touch\",\"bindingGroup\":\"Touch\",\"devices\":[]},"
            + "{\"name\":\"Joystick\",\"bindingGroup\":\"Joystick\",\"devices\":[]},{\"name\":\"XR\",\"bindingGroup\":\"XR\",\"devices\":[]}]}";
    }

    private static string Composite(string action) =>
        "{\"name\":\"Pointer\",\"id\":\"c\",\"path\":\"Pointer\",\"interactions\":\"\",\"processors\":\"\",\"groups\":\"\",\"action\":\"" + action + "\",\"isComposite\":true,\"isPartOfComposite\":false}";

    /// <summary>
    /// Arguments are placed in the JSON without escaping, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Part(string action, string part, string path, string groups) =>
        "{\"name\":\"" + part + "\",\"id\":\"p\",\"path\":\"" + path + "\",\"interactions\":\"\",\"processors\":\"\",\"groups\":\"" + groups + "\",\"action\":\"" + action + "\",\"isComposite\":false,\"isPartOfComposite\":true}";
}
