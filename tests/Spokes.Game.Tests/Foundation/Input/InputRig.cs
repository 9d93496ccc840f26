/*
 * Gives the input tests one world in which screen pixels and canvas units match, with the real
 * InputManager and DataManager resolved from a container. Box and Watch put elements into that
 * world, and MoveTo, Press and Release set the fake mouse and then run a frame so the manager sees
 * the change. Global and element handlers write to the same Journal, which is what lets tests
 * compare the order between the two kinds. Dispose must be called, as the rig owns both the
 * container and the world.
 */
using System.Numerics;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Injection;
using Spokes.Engine.Input;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Tests.Foundation.Input;

/// <summary>
/// A headless 1920x1080 world with a mouse, an unscaled screen canvas, an event system and the input manager
/// built in a container, as the game builds it. Elements journal every event they raise.
/// </summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(bool eventSystem = true, bool journal = true)
    {
        World = World.CreateHeadless();
        ((HeadlessPlatform)World.Platform).ScreenSize = (1920, 1080);
        Mouse = World.GetModule<InputModule>().AddDevice(new FakePointerDevice("Mouse"));
        Ui = World.GetModule<UiModule>();
        Ui.DefaultFont = UiFont.CreateFallback();
        CanvasObject = World.CreateObject("Canvas");
        Canvas canvas = CanvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0f;
        // Applies the scale now, so boxes placed before the first frame already have the right
        // size.
        canvas.UpdateScale();
        if (eventSystem)
            UiFactory.MakeEventSystem(World.CreateObject("EventSystem"));

        var builder = new ContainerBuilder();
        builder.RegisterInstance(World);
        new DataManagerInstaller().Install(builder);
        new InputManagerInstaller().Install(builder);
        Container = builder.Build();
        Manager = Container.Resolve<InputManager>();
        Data = Container.Resolve<DataManager>();
        // Skips only the global handlers; an element passed to Watch still writes to the journal.
        if (!journal)
            return;
        Manager.OnPointerMove += d => Journal.Add("global move " + NameOf(d));
        Manager.OnPointerDown += d => Journal.Add("global down " + NameOf(d));
        Manager.OnPointerDrag += d => Journal.Add("global drag " + NameOf(d));
        Manager.OnPointerUp += d => Journal.Add("global up " + NameOf(d));
    }

    public World World { get; }

    public FakePointerDevice Mouse { get; }

    public UiModule Ui { get; }

    public SceneObject CanvasObject { get; }

    public IObjectResolver Container { get; }

    public InputManager Manager { get; }

    public DataManager Data { get; }

    public List<string> Journal { get; } = new();

    /// <summary>The journal without the move events every sample raises.</summary>
    public List<string> Events => Journal.Where(e => !e.StartsWith("global move", StringComparison.Ordinal)).ToList();

    /// <summary>A box of an image at a position from the lower-left corner, with an element on it unless told.</summary>
    public RectTransform Box(string name, Vector2 min, Vector2 size, SceneObject? parent = null, bool element = true)
    {
        // Without a parent the box goes straight on the canvas; with one, its position counts from
        // that parent's corner.
        RectTransform rt = (parent ?? CanvasObject).CreateUiChild(name);
        rt.Place(Vector2.Zero, Vector2.Zero, min, size);
        rt.SceneObject.AddComponent<Image>().Color = Color.White;
        if (element)
            Watch(rt.SceneObject.AddComponent<Interactable>());
        // Lays out at once, so the next sample hits the box where it was just placed.
        Ui.UpdateLayout();
        return rt;
    }

    /// <summary>
    /// Subscribes to the element's events and returns it for chaining. The name is read once, here,
    /// so entries keep it even if the element is renamed or destroyed. Only enter and exit add the
    /// element from the event data, which tells where the pointer went.
    /// </summary>
    public T Watch<T>(T element) where T : Interactable
    {
        string name = element.Name;
        element.OnPointerEnter += () => Journal.Add(name + " enter " + NameOf(element.InputData));
        element.OnPointerMove += () => Journal.Add(name + " move");
        element.OnPointerExit += () => Journal.Add(name + " exit " + NameOf(element.InputData));
        element.OnPointerDown += () => Journal.Add(name + " down");
        element.OnPointerDrag += () => Journal.Add(name + " drag");
        element.OnPointerHold += () => Journal.Add(name + " hold");
        element.OnPointerUp += () => Journal.Add(name + " up");
        element.OnPointerClick += () => Journal.Add(name + " click");
        return element;
    }

    /// <summary>Moves the mouse and runs a frame, so one sample arrives.</summary>
    public void MoveTo(float x, float y)
    {
        Mouse.MoveTo(new Vector2(x, y));
        World.RunFrame();
    }

    /// <summary>
    /// Position and contact change together before the frame, so the press needs no earlier move.
    /// </summary>
    public void Press(float x, float y)
    {
        Mouse.Press(new Vector2(x, y));
        World.RunFrame();
    }

    public void Release()
    {
        Mouse.Release();
        World.RunFrame();
    }

    private static string NameOf(InputData data) => data.Interactable?.Name ?? "none";

    public void Dispose()
    {
        // The container goes first, so whatever it disposes still has a living world.
        Container.Dispose();
        World.Dispose();
    }
}
