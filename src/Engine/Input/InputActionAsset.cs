using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Spokes.Engine.Input;

/// <summary>
/// Action maps read from a text description (JSON): "maps" with "actions" (name, type, initialStateCheck) and
/// "bindings" (name, path, groups, action, isComposite, isPartOfComposite; a composite header is followed by
/// its parts), and "controlSchemes" (name, bindingGroup). Ids and other members are read past. Register it with
/// <see cref="InputModule.Add"/> so its enabled actions are read each frame.
/// </summary>
public sealed class InputActionAsset
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<string> _schemes = new();

    private InputActionAsset(string name) => Name = name;

    /// <summary>The description's name.</summary>
    public string Name { get; }

    /// <summary>Its maps.</summary>
    public IReadOnlyList<InputActionMap> Maps => _maps;

    /// <summary>Names of its control schemes.</summary>
    public IReadOnlyList<string> ControlSchemes => _schemes;

    /// <summary>The map of a name, or null.</summary>
    public InputActionMap? FindMap(string name) => _maps.Find(m => string.Equals(m.Name, name, StringComparison.Ordinal));

    /// <summary>Finds "Map/Action", or an action by name in any map.</summary>
    public InputAction? FindAction(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
            return FindMap(name[..slash])?.FindAction(name[(slash + 1)..]);
        foreach (InputActionMap m in _maps)
        {
            InputAction? a = m.FindAction(name);
            if (a is not null)
                return a;
        }
        return null;
    }

    /// <summary>Parses a description; malformed text or a binding to a missing action is an error.</summary>
    public static InputActionAsset FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonReaderException e)
        {
            throw new FormatException("Input action description is not valid JSON: " + e.Message, e);
        }
        var asset = new InputActionAsset((string?)root["name"] ?? "");
        foreach (JToken mapToken in root["maps"] as JArray ?? new JArray())
        {
            var map = new InputActionMap(Required(mapToken, "name"));
            foreach (JToken a in mapToken["actions"] as JArray ?? new JArray())
            {
                string typeText = (string?)a["type"] ?? "Value";
                if (!Enum.TryParse(typeText, true, out InputActionType type))
                    throw new FormatException("Unknown action type '" + typeText + "'");
                map.Add(Required(a, "name"), type, (bool?)a["initialStateCheck"] ?? false);
            }
            foreach (JToken b in mapToken["bindings"] as JArray ?? new JArray())
            {
                string actionName = Required(b, "action");
                InputAction action = map.FindAction(actionName) ?? throw new FormatException("Binding names a missing action '" + actionName + "'");
                action.AddBinding(new InputBinding((string?)b["name"] ?? "", (string?)b["path"] ?? "", (string?)b["groups"] ?? "",
                    (bool?)b["isComposite"] ?? false, (bool?)b["isPartOfComposite"] ?? false));
            }
            asset._maps.Add(map);
        }
        foreach (JToken s in root["controlSchemes"] as JArray ?? new JArray())
            asset._schemes.Add(Required(s, "name"));
        return asset;
    }

    private static string Required(JToken token, string member) =>
        (string?)token[member] ?? throw new FormatException("Input action description lacks '" + member + "'");
}
