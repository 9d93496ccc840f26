/*
 * Drives buttons, sliders, scroll views and text fields through simulated input, as a player
 * would. Rig adds an event system, a fake mouse and a fake keyboard to a UiFixture; its Tap and
 * Drag change the pointer and run a frame after each change, so that widgets react during those
 * frames. Tests then check the events raised and the state left behind. Coordinates are screen
 * pixels from the lower left, equal to canvas units until the screen is resized.
 */
using System.Numerics;
using Spokes.Engine.Input;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class WidgetTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Ui = new UiFixture(1920, 1080);
            Ui.World.CreateObject("EventSystem").AddComponent<EventSystem>();
            Pointer = Ui.World.GetModule<InputModule>().AddDevice(new FakePointerDevice("Mouse"));
            Keyboard = new FakeKeyboard();
            Ui.World.GetModule<InputModule>().SetKeyboard(Keyboard);
            // One frame runs up front so that the event system and devices are in place before the
            // first input.
            Ui.World.RunFrame();
        }

        public UiFixture Ui { get; }

        public FakePointerDevice Pointer { get; }

        public FakeKeyboard Keyboard { get; }

        public World World => Ui.World;

        public void Tap(Vector2 at)
        {
            // Move, press and release each get a frame of their own; set within one frame, the
            // press could be over before the event system saw it.
            Pointer.MoveTo(at);
            World.RunFrame();
            Pointer.Press(at);
            World.RunFrame();
            Pointer.Release();
            World.RunFrame();
        }

        public void Drag(Vector2 from, Vector2 to, int steps = 10)
        {
            Pointer.MoveTo(from);
            World.RunFrame();
            Pointer.Press(from);
            World.RunFrame();
            // Counting from 1 to steps makes the last move land exactly on the target, so the
            // release happens there. The cast keeps the fraction from being cut to zero by integer
            // division.
            for (int i = 1; i <= steps; i++)
            {
                Pointer.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
                World.RunFrame();
            }
            Pointer.Release();
            World.RunFrame();
        }

        public UiButton Button(string name, Vector2 min, Vector2 size, SceneObject? parent = null)
        {
            RectTransform rt = Ui.Box(name, min, size, parent);
            return rt.SceneObject.AddComponent<UiButton>();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void TapClicksTheTopmostButtonAndADragOffItDoesNot()
    {
        using var rig = new Rig();
        int below = 0;
        int above = 0;
        rig.Button("below", Vector2.Zero, new Vector2(400, 400)).Clicked += () => below++;
        rig.Button("above", new Vector2(100, 100), new Vector2(100, 100)).Clicked += () => above++;

        // The first tap lies in both buttons and counts only for the upper one; the second lies
        // only in the lower. The drag starts on the upper button and ends over the lower, and must
        // click neither.
        rig.Tap(new Vector2(150, 150));
        rig.Tap(new Vector2(300, 300));
        rig.Drag(new Vector2(150, 150), new Vector2(350, 350));

        Assert.Equal(1, above);
        Assert.Equal(1, below);
    }

    [Fact]
    public void GroupThatDoesNotBlockLetsTheTapReachTheButtonBelow()
    {
        using var rig = new Rig();
        int clicks = 0;
        rig.Button("button", Vector2.Zero, new Vector2(400, 400)).Clicked += () => clicks++;
        RectTransform overlay = rig.Ui.Box("overlay", Vector2.Zero, new Vector2(1920, 1080));
        CanvasGroup group = CanvasGroup.GetOrAdd(overlay.SceneObject);

        // The overlay's image covers the whole screen, so the first tap stops there. The same tap
        // gets through once the group no longer blocks rays.
        rig.Tap(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        group.BlocksRaycasts = false;
        rig.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableGroupSilencesTheButtonsBelowIt()
    {
        using var rig = new Rig();
        int clicks = 0;
        RectTransform holder = rig.Ui.Box("holder", Vector2.Zero, new Vector2(500, 500), image: false);
        UiButton button = rig.Button("button", Vector2.Zero, new Vector2(400, 400), holder.SceneObject);
        button.Clicked += () => clicks++;
        // The group sits on the parent, not on the button, so this checks that the setting is
        // inherited, both for clicks and for the tint.
        holder.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        rig.Tap(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, button.SceneObject.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void SliderFollowsPressAndDragAndMovesItsFillAndHandle()
    {
        using var rig = new Rig();
        RectTransform node = UiFactory.Node(rig.Ui.CanvasObject, "slider", Vector2.Zero, new Vector2(100, 100), new Vector2(800, 40), Vector2.Zero);
        Slider slider = UiFactory.Slider(node, Color.Gray, Color.Blue, Color.White, 40f);
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        rig.World.RunFrame();

        // The handle runs over 760 units between x = 120 and 880.
        rig.Drag(new Vector2(120 + 190, 120), new Vector2(120 + 570, 120), 4);
        // The press lands 190 / 760 = 0.25 along the run and the release 570 / 760 = 0.75. The
        // press alone already moves the value, which is why the first one reported is 0.25.
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.25f, values[0], 2);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 2);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 2);

        slider.SetValueWithoutNotify(0.1f);
        // The count is read after the silent change, so only the assignment below is measured: 5
        // is clamped to the maximum of 1 and reported once.
        int before = values.Count;
        slider.Value = 5f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(before + 1, values.Count);
        slider.WholeNumbers = true;
        slider.MaxValue = 10f;
        // In whole-number mode 3.4 is rounded to 3, within the range now widened to 10.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void ScrollViewDragsClampsAndReportsItsNormalisedPosition()
    {
        using var rig = new Rig();
        RectTransform node = UiFactory.Node(rig.Ui.CanvasObject, "row", Vector2.Zero, new Vector2(0, 0), new Vector2(1000, 300), Vector2.Zero);
        ScrollRect scroll = UiFactory.ScrollView(node, true, 0f, new Padding(), out RectTransform content);
        // Without inertia the content stays where the drag left it, so positions can be compared
        // exactly.
        scroll.Inertia = false;
        for (int i = 0; i < 10; i++)
        {
            RectTransform card = content.SceneObject.CreateUiChild("card " + i);
            card.SizeDelta = new Vector2(200, 300);
            card.SceneObject.AddComponent<Image>();
        }
        rig.World.RunFrame();
        // Ten cards of 200 without spacing make 2000 units in a view of 1000, leaving 1000 to
        // scroll.
        Assert.Equal(2000f, content.Size.X);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // Dragging 500 to the left scrolls half of that range. The next drag asks for 900 more but
        // only 500 remain, so it stops at 1; the last one pulls 1800 back and stops at 0.
        rig.Drag(new Vector2(900, 150), new Vector2(400, 150));
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 2);
        rig.Drag(new Vector2(900, 150), new Vector2(0, 150));
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        rig.Drag(new Vector2(100, 150), new Vector2(1900, 150));
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        scroll.HorizontalNormalizedPosition = 0.25f;
        rig.World.RunFrame();
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
        // A quarter of the 1000 hidden units, negative because the content moves left.
        Assert.Equal(-250f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ScrollViewClipsItsContentForRays()
    {
        using var rig = new Rig();
        RectTransform node = UiFactory.Node(rig.Ui.CanvasObject, "row", Vector2.Zero, Vector2.Zero, new Vector2(500, 300), Vector2.Zero);
        UiFactory.ScrollView(node, true, 0f, new Padding(), out RectTransform content);
        RectTransform card = content.SceneObject.CreateUiChild("wide card");
        card.SizeDelta = new Vector2(2000, 300);
        card.SceneObject.AddComponent<Image>();
        // The card spans 2000 units, so both points lie on it, but the view ends at 500: only the
        // first point may hit.
        Assert.Contains("wide card", rig.Ui.HitNames(new Vector2(400, 100)));
        Assert.DoesNotContain("wide card", rig.Ui.HitNames(new Vector2(700, 100)));
    }

    [Fact]
    public void TextFieldTakesKeysAfterATapAndEndsTheEditOnEnterOrATapElsewhere()
    {
        using var rig = new Rig();
        RectTransform node = UiFactory.Node(rig.Ui.CanvasObject, "name", Vector2.Zero, new Vector2(100, 100), new Vector2(600, 80), Vector2.Zero);
        InputField field = UiFactory.InputField(node, "Your name", Color.White, Color.Gray, Color.Black, Color.Gray, 36f, 12f);
        field.CharacterLimit = 8;
        var changes = new List<string>();
        var ends = new List<string>();
        field.ValueChanged += changes.Add;
        field.EndEdit += ends.Add;
        Assert.True(field.Placeholder!.SceneObject.ActiveSelf);

        // Keys typed before the field has focus must be dropped, not kept for later.
        rig.Keyboard.Type("ignored");
        rig.World.RunFrame();
        Assert.Equal("", field.Text);

        rig.Tap(new Vector2(200, 130));
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder.SceneObject.ActiveSelf);
        rig.Keyboard.Type("Rider");
        rig.World.RunFrame();
        // The line break is neither added to the text nor ends the edit; only the Enter key below
        // does, as the single EndEdit entry shows.
        rig.Keyboard.Type("X\n");
        rig.World.RunFrame();
        rig.Keyboard.Press(Key.Backspace);
        rig.World.RunFrame();
        // Five characters are in place and the limit is 8, so only the first three digits are
        // taken. All keys of one frame make a single ValueChanged call.
        rig.Keyboard.Type("123456");
        rig.World.RunFrame();
        Assert.Equal("Rider123", field.Text);
        Assert.Equal("Rider123", field.TextComponent!.Text);
        Assert.Equal(new[] { "Rider", "RiderX", "Rider", "Rider123" }, changes);

        rig.Keyboard.Press(Key.Enter);
        rig.World.RunFrame();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Rider123" }, ends);

        // Focusing again and tapping outside ends the edit a second time, even though the text did
        // not change.
        rig.Tap(new Vector2(200, 130));
        rig.Tap(new Vector2(1500, 900));
        Assert.False(field.IsFocused);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void LayoutChangesAfterTheWindowResizesReachThePointer()
    {
        using var rig = new Rig();
        int clicks = 0;
        UiButton button = rig.Button("corner", Vector2.Zero, new Vector2(200, 200));
        button.Clicked += () => clicks++;
        // Half the screen size halves the scale, so the button of 200 units now covers 100 pixels.
        // A tap at 150 would still hit under the old layout, so the count of zero proves the new
        // one is in use.
        rig.Ui.Platform.ScreenSize = (960, 540);
        rig.World.RunFrame();
        rig.Tap(new Vector2(150, 150));
        Assert.Equal(0, clicks);
        rig.Tap(new Vector2(90, 90));
        Assert.Equal(1, clicks);
    }
}
