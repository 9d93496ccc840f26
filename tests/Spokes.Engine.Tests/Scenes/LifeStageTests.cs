/*
 * Checks which stage changes Component.MoveTo accepts, first by driving a bare component by hand
 * and then by letting a world carry one through its life. The table walks a component along a path
 * of stages before trying one more move. The second test does not call MoveTo itself; it reads
 * Stage after each call on the world or the object.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

public class LifeStageTests
{
    private sealed class Plain : Component
    {
    }

    // A component walked along a path of stages, then asked to move once more.
    [Theory]
    [InlineData("", "Awake", true)]
    [InlineData("", "Enabled", false)]
    [InlineData("", "Destroyed", true)]
    [InlineData("Awake", "Enabled", true)]
    [InlineData("Awake", "Running", false)]
    [InlineData("Awake Enabled", "Awake", true)]
    [InlineData("Awake Enabled", "Running", true)]
    [InlineData("Awake Enabled", "Stopped", false)]
    [InlineData("Awake Enabled Running", "Stopped", true)]
    [InlineData("Awake Enabled Running", "Awake", false)]
    [InlineData("Awake Enabled Running Stopped", "Running", true)]
    [InlineData("Awake Enabled Running Stopped", "Enabled", false)]
    [InlineData("Awake Enabled Running", "Destroyed", true)]
    [InlineData("Destroyed", "Destroyed", false)]
    [InlineData("Destroyed", "Awake", false)]
    public void AComponentMovesOnlyAlongTheAllowedStages(string path, string nextStage, bool allowed)
    {
        LifeStage next = Enum.Parse<LifeStage>(nextStage);
        var component = new Plain();
        // The moves on the path must themselves be allowed, because a refused one throws here,
        // before the step under test.
        foreach (string stage in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            component.MoveTo(Enum.Parse<LifeStage>(stage));
        if (allowed)
        {
            component.MoveTo(next);
            Assert.Equal(next, component.Stage);
        }
        else
        {
            // A refused move throws instead of being ignored, and that includes moving from
            // Destroyed to Destroyed.
            Assert.Throws<InvalidOperationException>(() => component.MoveTo(next));
        }
    }

    [Fact]
    public void TheStagesOfARunReadAsTheLifecycleSays()
    {
        using var world = World.CreateHeadless();
        SceneObject obj = world.CreateObject("a");
        var component = obj.AddComponent<Plain>();
        // Adding to an active object wakes and enables the component inside the call, so Enabled
        // is reached before any frame has run.
        Assert.Equal(LifeStage.Enabled, component.Stage);
        world.RunFrame();
        Assert.Equal(LifeStage.Running, component.Stage);
        obj.SetActive(false);
        Assert.Equal(LifeStage.Stopped, component.Stage);
        world.DestroyImmediate(obj);
        Assert.Equal(LifeStage.Destroyed, component.Stage);
        Assert.False(component.IsAlive);
    }
}
