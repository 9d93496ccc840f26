/*
 * Checks the life of a UICount, the short popup that shows a gained amount, from its appearance to
 * its release. Count builds one that is already playing, because activation starts the animation,
 * and each test then steps a headless world at 60 frames a second. The tests pin down the
 * animation's timing, the label set by Initialize and the reuse of a finished instance.
 */
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Tests.Foundation.Ui;

public class UICountTests
{
    private const float Frame = 1f / 60f;

    private static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>
    /// The references, the starting text and the one known colour are set while the node is
    /// inactive, because the animation starts on activation. Only "Money" has a colour, so another
    /// item name exercises the failing lookup.
    /// </summary>
    private static UICount Count(World world)
    {
        SceneObject node = world.CreateObject("count");
        node.SetActive(false);
        RectTransform rect = node.AddComponent<RectTransform>();
        var count = node.AddComponent<UICount>();
        count.rectTransform = rect;
        count.label = node.AddComponent<Label>();
        count.label.Text = "+0";
        count._colors["Money"] = Gold;
        node.SetActive(true);
        return count;
    }

    [Fact]
    public void ItPopsRisesFadesInGameTimeAndHandsItselfBack()
    {
        using var world = World.CreateHeadless();
        UICount count = Count(world);
        int released = 0;
        // Counts a release only if the popup passes itself, so the final check for 1 covers both
        // the sender and a single call.
        count.OnReleased += i => released += i == count ? 1 : 0;

        world.RunFrames(3);
        Assert.InRange(count.Transform.LocalScale.X, 1.49f, 1.5f); // the pop's peak, 0.05 s in
        world.RunFrames(9); // 0.2 s
        Assert.Equal(1f, count.label!.Alpha);
        Assert.InRange(count.rectTransform!.AnchoredPosition.Y, 0.1f, 1.4f);

        // A full second passes here, twice the length of the animation, so a popup running on real
        // time would have finished.
        world.Time.TimeScale = 0f; // paused: it stands still
        world.RunFrames(60);
        Assert.True(count.SceneObject.ActiveSelf);
        Assert.Equal(1f, count.label.Alpha);

        world.Time.TimeScale = 1f;
        world.RunFrames(6); // 0.3 s
        Assert.InRange(count.Transform.LocalScale.X, 1f, 1.05f);
        Assert.InRange(count.label.Alpha, 0.5f, 0.999f);
        world.RunFrames(12); // 0.5 s
        Assert.InRange(count.label.Alpha, 0f, 0.01f);
        // Frame 32 in game time, just past the end at 0.5 s, where the popup deactivates itself
        // and raises its release once.
        world.RunFrames(2);
        Assert.False(count.SceneObject.ActiveSelf);
        Assert.Equal(1, released);
    }

    [Fact]
    public void InitializeShowsThePlusAmountInTheItemColour()
    {
        using var world = World.CreateHeadless();
        UICount count = Count(world);

        count.Initialize("Money", 12);

        Assert.Equal("+12", count.label!.Text);
        Assert.Equal(Gold, count.label.Color);
    }

    [Fact]
    public void AnItemWithoutAColourFailsBeforeTheTextChanges()
    {
        using var world = World.CreateHeadless();
        UICount count = Count(world);

        // The colour lookup has to come before the label is written, otherwise a failed call would
        // leave the new amount on screen in the old colour.
        Assert.Throws<KeyNotFoundException>(() => count.Initialize("Turbo", 3));

        Assert.Equal("+0", count.label!.Text);
    }

    [Fact]
    public void ShownAgainFromItsPoolItPlaysAgainAndAllocatesNothing()
    {
        using var world = World.CreateHeadless();
        UICount count = Count(world);
        count.Initialize("Money", 5);
        // A complete first run lets one-time costs, such as compiling methods and filling caches,
        // fall outside the measurement.
        world.RunFrames(40);
        Assert.False(count.SceneObject.ActiveSelf);

        long before = GC.GetAllocatedBytesForCurrentThread();
        count.Initialize("Money", 5);
        count.SceneObject.SetActive(true);
        world.RunFrames(3);
        // Only stored here and asserted later, because an assertion inside the measured stretch
        // could allocate and spoil the count.
        float peak = count.Transform.LocalScale.X;
        world.RunFrames(40);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(peak, 1.49f, 1.5f);
        Assert.False(count.SceneObject.ActiveSelf);
        Assert.Equal(0, bytes);
    }
}
