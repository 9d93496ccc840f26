using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Input;

/// <summary>
/// Reads the pointer devices and the keyboard once at the start of every frame (before any physics step or
/// update), then the enabled actions of every registered asset, which report their changed values there and
/// then. It reads the devices the platform hands out (the window's mouse and keyboard; none headless) and those tests add.
/// </summary>
public sealed class InputModule : WorldModule
{
    private readonly List<IPointerDevice> _pointers = new();
    private readonly List<InputActionAsset> _assets = new();
    private IKeyboardDevice? _keyboard;

    /// <summary>The pointer devices read, in the order added.</summary>
    public IReadOnlyList<IPointerDevice> PointerDevices => _pointers;

    /// <summary>The keyboard read, if any.</summary>
    public IKeyboardDevice? Keyboard => _keyboard;

    /// <summary>
    /// The main pointer this frame: the first touch while a finger is down, else the mouse (or the first pointer
    /// device there is).
    /// </summary>
    public PointerControls PrimaryPointer { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public Vector2 Scroll { get; private set; }

    /// <summary>Adds a pointer device (tests add a <see cref="FakePointerDevice"/>).</summary>
    public T AddDevice<T>(T device) where T : IPointerDevice
    {
        ArgumentNullException.ThrowIfNull(device);
        _pointers.Add(device);
        return device;
    }

    /// <summary>Removes a pointer device.</summary>
    public void RemoveDevice(IPointerDevice device) => _pointers.Remove(device);

    /// <summary>Sets the keyboard (tests use a <see cref="FakeKeyboard"/>).</summary>
    public void SetKeyboard(IKeyboardDevice? keyboard) => _keyboard = keyboard;

    /// <summary>Registers an action asset so its enabled actions are read each frame.</summary>
    public InputActionAsset Add(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.Contains(asset))
            _assets.Add(asset);
        return asset;
    }

    /// <summary>Parses a description and registers it.</summary>
    public InputActionAsset LoadActions(string json) => Add(InputActionAsset.FromJson(json));

    /// <summary>Stops reading an asset.</summary>
    public void Remove(InputActionAsset asset) => _assets.Remove(asset);

    /// <summary>The first device of a layout, or null.</summary>
    public IPointerDevice? FindDevice(string layout)
    {
        foreach (IPointerDevice d in _pointers)
        {
            if (string.Equals(d.Layout, layout, StringComparison.OrdinalIgnoreCase))
                return d;
        }
        return null;
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        IInputDeviceSource devices = (IInputDeviceSource)World.Platform;
        _pointers.AddRange(devices.CreatePointerDevices());
        _keyboard = devices.CreateKeyboard();
    }

    /// <inheritdoc />
    protected internal override void PollInput() => Poll();

    /// <summary>Reads every device and action now (the frame does this itself).</summary>
    public void Poll()
    {
        foreach (IPointerDevice d in _pointers)
            d.Poll();
        _keyboard?.Poll();
        PrimaryPointer = ReadPrimary(out Vector2 scroll);
        Scroll = scroll;
        for (int a = 0; a < _assets.Count; a++)
        {
            IReadOnlyList<InputActionMap> maps = _assets[a].Maps;
            for (int m = 0; m < maps.Count; m++)
            {
                IReadOnlyList<InputAction> actions = maps[m].Actions;
                for (int i = 0; i < actions.Count; i++)
                    actions[i].Evaluate(this);
            }
        }
    }

    private PointerControls ReadPrimary(out Vector2 scroll)
    {
        scroll = Vector2.Zero;
        IPointerDevice? touch = FindDevice("Touchscreen");
        if (touch is not null && touch.GetPointer(0).Contact)
            return touch.GetPointer(0);
        IPointerDevice? mouse = FindDevice("Mouse") ?? (_pointers.Count > 0 ? _pointers[0] : null);
        if (mouse is null)
            return default;
        scroll = mouse.Scroll;
        return mouse.GetPointer(0);
    }

    /// <summary>A control's value: buttons and pressure in x, vectors as they are.</summary>
    internal Vector2 ReadControl(ControlPath path)
    {
        IPointerDevice? device = FindDevice(path.Layout);
        if (device is null)
            return Vector2.Zero;
        PointerControls c = device.GetPointer(path.Index);
        return path.Control switch
        {
            PointerControl.Press => new Vector2(c.Contact ? 1f : 0f, 0f),
            PointerControl.Position => c.Position,
            PointerControl.Delta => c.Delta,
            PointerControl.Pressure => new Vector2(c.Pressure, 0f),
            _ => Vector2.Zero,
        };
    }
}
