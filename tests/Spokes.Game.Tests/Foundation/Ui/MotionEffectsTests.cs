/*
 * Checks the timing of the small UI effects: fading, the highlight sweep, the pulse and the two
 * press effects. Each world test builds its objects in a headless world, steps it frame by frame
 * at 60 frames a second and compares the visible state with the elapsed time. Setting TimeScale to
 * 0 separates the two clocks: what still moves runs on real time, what stops runs on game time.
 * Objects are configured while inactive where the component reads its fields on enabling.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Tests.Foundation.Ui;

public class MotionEffectsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds because the float quotient can land just below a whole number, and a plain cast would
    /// then lose a frame. For example 0.05 s gives 3 frames and 0.2 s gives 12.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    /// <summary>
    /// The first argument is the time left out of a total of 1. The curve is 3r² - 2r³, so 0.25
    /// gives 0.1875 - 0.03125 = 0.15625, and a time beyond the total, such as 2, is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.15625f)]
    public void SmoothStepRunsFromOneToZeroAsTheTimeRunsOut(float r, float expected) =>
        Assert.Equal(expected, SmoothStep.Of(r, 1f), 5);

    /// <summary>
    /// Builds a fading element plus one additional element on a separate object. The extra one
    /// starts inactive, so a test can tell from its ActiveSelf whether the show has reached it.
    /// </summary>
    private static UIFading Fading(World world, float fadeTime, float delay, out CanvasGroup extra)
    {
        SceneObject node = world.CreateObject("faded");
        // Enabling starts the show, so the times and the additional element must be set before the
        // node becomes active.
        node.SetActive(false);
        SceneObject other = world.CreateObject("extra");
        extra = other.AddComponent<CanvasGroup>();
        other.SetActive(false);
        var fading = node.AddComponent<UIFading>();
        fading._fadeTime = fadeTime;
        fading._delay = delay;
        fading._additionalElements = new[] { extra };
        node.SetActive(true);
        return fading;
    }

    [Fact]
    public void FadingWithNoFadeTimeShowsAndHidesAtOnce()
    {
        using var world = World.CreateHeadless();
        UIFading fading = Fading(world, 0f, 0f, out CanvasGroup extra);
        CanvasGroup group = fading.SceneObject.GetComponent<CanvasGroup>()!;

        // No frame has run since the node was activated, so with both times at zero the show must
        // complete inside the activation itself.
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksRaycasts);
        Assert.True(extra.SceneObject.ActiveSelf);

        fading.Disable();

        Assert.False(fading.SceneObject.ActiveSelf);
        Assert.False(extra.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void FadeInRunsOnRealTimeWhileTheDelayWaitsForGameTime()
    {
        using var world = World.CreateHeadless();
        // Set before the element is built, so that the delay is paused from its very start.
        world.Time.TimeScale = 0f;
        UIFading fading = Fading(world, 0.2f, 0.1f, out CanvasGroup extra);
        CanvasGroup group = fading.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts || group.Interactable);

        world.RunFrames(60);
        Assert.Equal(0f, group.Alpha); // paused: the delay does not run out
        Assert.False(extra.SceneObject.ActiveSelf);

        world.Time.TimeScale = 1f;
        // The delay of 0.1 s is about 6 frames, so 20 is a generous limit. Raycasts are blocked
        // from the start of the fade, while Interactable turns on only at its end.
        world.RunUntil(() => group.BlocksRaycasts, 20);
        Assert.Equal(0f, group.Alpha); // the first frame after the delay draws nothing yet
        world.Time.TimeScale = 0f; // the fade itself keeps going while paused
        world.RunFrames(Frames(0.1f));
        // About 6 of the fade's 12 frames have passed, so the opacity is near one half. The wide
        // range leaves room for a frame of offset at the start.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        Assert.Equal(group.Alpha, extra.Alpha);
        Assert.False(group.Interactable);
        // The other half of the fade, with one spare frame for the one that drew nothing.
        world.RunFrames(Frames(0.1f) + 1);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void DisablingWhileStillShowingFadesOutWithoutTheShowFightingIt()
    {
        using var world = World.CreateHeadless();
        UIFading fading = Fading(world, 0.2f, 0f, out _);
        CanvasGroup group = fading.SceneObject.GetComponent<CanvasGroup>()!;
        // Three of the 12 fade-in frames, so the show is still running when the hide begins.
        world.RunFrames(3);

        fading.Disable();
        float last = group.Alpha;
        // Stops one frame short of the full fade time. A show still running would raise the
        // opacity again or turn Interactable on, and either fails inside this loop.
        for (int i = 0; i < Frames(0.2f) - 1; i++)
        {
            world.RunFrame();
            Assert.True(group.Alpha <= last, "opacity only falls while vanishing");
            Assert.False(group.Interactable);
            last = group.Alpha;
        }
        // Brings the total to 13 frames after the hide, one more than the fade time, by when the
        // object must have switched itself off.
        world.RunFrames(2);
        Assert.False(fading.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HighlightSweepsOnRealTimeAndJumpsBackWhenDisabled()
    {
        using var world = World.CreateHeadless();
        world.Time.TimeScale = 0f;
        SceneObject node = world.CreateObject("button");
        node.SetActive(false);
        RectTransform shine = node.CreateUiChild("shine");
        var highlight = node.AddComponent<UIHighlight>();
        highlight._target = shine;
        // One second of sweep and then two seconds of pause, so a cycle takes about 3 s.
        highlight._duration = 1f;
        highlight._frequency = 2f;
        node.SetActive(true);
        Assert.Equal(new Vector3(100f, 0f, 0f), shine.Transform.LocalPosition);

        world.RunFrames(Frames(0.5f));
        Assert.InRange(shine.Transform.LocalPosition.X, -10f, 10f); // half way, linear
        // Now 66 frames, or 1.1 s, have passed: the sweep is over and the pause has begun.
        world.RunFrames(Frames(0.6f));
        Assert.Equal(100f, shine.Transform.LocalPosition.X); // back at the start, pausing
        // Reaches 186 frames, or 3.1 s, which is about 0.1 s into the second sweep.
        world.RunFrames(Frames(2f));
        Assert.True(shine.Transform.LocalPosition.X < 100f, "the next sweep starts about 3 s after the first");

        node.SetActive(false);
        Assert.Equal(100f, shine.Transform.LocalPosition.X);
        // The sweep was interrupted by the deactivation; these frames show that nothing goes on
        // moving the target of an inactive node.
        world.RunFrames(30);
        Assert.Equal(100f, shine.Transform.LocalPosition.X);
    }

    /// <summary>
    /// With both times at zero a repeating sweep has nothing to wait for, and a loop that never
    /// yields would hang the frame. There is no assertion: the test passes by RunFrames returning.
    /// </summary>
    [Fact]
    public void HighlightWithNeitherDurationNorPauseDoesNotFreezeTheFrame()
    {
        using var world = World.CreateHeadless();
        SceneObject node = world.CreateObject("button");
        node.SetActive(false);
        var highlight = node.AddComponent<UIHighlight>();
        highlight._target = node.CreateUiChild("shine");
        highlight._duration = 0f;
        highlight._frequency = 0f;
        node.SetActive(true);

        world.RunFrames(5);
        node.SetActive(false);
    }

    [Fact]
    public void PulseSwingsWithinHalfTheAmplitudeOnRealTime()
    {
        using var world = World.CreateHeadless();
        world.Time.TimeScale = 0f;
        var pulse = world.CreateObject("pulse").AddComponent<PulseAnimation>();
        pulse.amplitude = 0.2f;
        pulse.speed = 5f;
        // Seeded with the opposite extremes so that the first sample replaces both.
        float min = float.MaxValue, max = float.MinValue;
        // Samples 4 s of frames, enough for the scale to come close to both ends of its swing.
        for (int i = 0; i < 240; i++)
        {
            world.RunFrame();
            float s = pulse.Transform.LocalScale.X;
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        // An amplitude of 0.2 means 0.1 to either side of 1, so the scale runs from 0.9 to 1.1.
        // The outer bounds allow only rounding error, the inner ones allow for frames that miss
        // the exact peak.
        Assert.InRange(min, 0.9f - 1e-4f, 0.905f);
        Assert.InRange(max, 1.095f, 1.1f + 1e-4f);
    }

    /// <summary>
    /// Builds a button with one press effect of type T. The Interactable is added before the
    /// callback runs, so the callback can fetch it from the effect's own object, and activation
    /// comes last so that the effect is enabled with its references set.
    /// </summary>
    private static (Interactable Button, T Effect) Pressable<T>(World world, Action<T> set) where T : Component, new()
    {
        SceneObject node = world.CreateObject("button");
        node.SetActive(false);
        node.AddComponent<RectTransform>();
        var button = node.AddComponent<Interactable>();
        var effect = node.AddComponent<T>();
        set(effect);
        node.SetActive(true);
        return (button, effect);
    }

    /// <summary>
    /// The presses carry a default value, since only the kind of pointer call matters to these
    /// tests.
    /// </summary>
    private static InputData Data => default;

    [Fact]
    public void ResizeEffectSqueezesWhilePressedOnRealTimeAndRestoresOnReleaseOrSlideOff()
    {
        using var world = World.CreateHeadless();
        world.Time.TimeScale = 0f;
        Interactable button = null!;
        (button, _) = Pressable<InteractableClickResizeEffect>(world, e => e._interactable = e.SceneObject.GetComponent<Interactable>());
        button.Transform.LocalScale = Vector3.One;

        button.PointerDown(Data);
        // The squeeze takes 0.05 s, or 3 frames; the fourth makes sure the end value has been
        // written.
        world.RunFrames(Frames(0.05f) + 1);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 4);
        button.PointerUp(Data, true);
        world.RunFrames(Frames(0.05f) + 1);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);

        button.PointerDown(Data);
        world.RunFrames(Frames(0.05f) + 1);
        // No PointerUp follows here: sliding off has to restore the scale by itself.
        button.PointerExit(Data);
        world.RunFrames(Frames(0.05f) + 1);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Covers both press effects on one button, because each changes something that would stay
    /// changed if the release never arrived: the sprite and the scale.
    /// </summary>
    [Fact]
    public void PressEffectsSwitchedOffMidPressComeBackAtRest()
    {
        using var world = World.CreateHeadless();
        using var idle = Sprite.FromPixels("idle", 1, 1, new byte[4]);
        using var pressed = Sprite.FromPixels("pressed", 1, 1, new byte[4]);
        SceneObject node = world.CreateObject("button");
        node.SetActive(false);
        var button = node.AddComponent<Interactable>();
        var image = node.AddComponent<Image>();
        image.Sprite = idle;
        var resize = node.AddComponent<InteractableClickResizeEffect>();
        resize._interactable = button;
        var swap = node.AddComponent<InteractableClickChangeSpriteEffect>();
        swap._interactable = button;
        swap._image = image;
        swap._clickedSprite = pressed;
        node.SetActive(true);

        button.PointerDown(Data);
        // The sprite changes within the pointer call, before a frame has run, unlike the scale.
        Assert.Same(pressed, image.Sprite);
        world.RunFrames(Frames(0.05f) + 1);
        node.SetActive(false); // a pooled button hidden by its own press
        world.RunFrames(5);
        // No PointerUp was sent, so the rest state must come back through the disabling or
        // enabling of the object.
        node.SetActive(true);

        Assert.Same(idle, image.Sprite);
        Assert.Equal(1f, node.Transform.LocalScale.X, 4);
        // A second, complete press must end at the same idle sprite and full scale. It would not
        // if the pressed look had been taken over as the rest state during the interruption.
        button.PointerDown(Data);
        button.PointerUp(Data, true);
        world.RunFrames(Frames(0.05f) + 1);
        Assert.Same(idle, image.Sprite);
        Assert.Equal(1f, node.Transform.LocalScale.X, 4);
    }
}
