using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

public class UpdateListTests
{
    // Writes its name down each update; the first one also switches others off in its own update (one that has
    // run this frame, one that has not), as a pickup switches off its look.
    private sealed class Updater : Component
    {
        public List<string> journal = new();
        public Action? duringUpdate;

        protected override void Update()
        {
            journal.Add(SceneObject.Name);
            duringUpdate?.Invoke();
            duringUpdate = null;
        }
    }

    private static List<string> Frame(World world, List<string> journal)
    {
        journal.Clear();
        world.RunFrame();
        return new List<string>(journal);
    }

    // Against a plain list kept in step: switched off outside a frame in a mixed order and back on, and switched
    // off inside the update pass, every enabled component updates once a frame in the order it was switched on.
    [Theory]
    [InlineData(40, 3, 2)]
    [InlineData(300, 7, 3)]
    [InlineData(12, 1, 1)]
    public void UpdatesRunOnceAFrameInTheOrderTheComponentsWereSwitchedOn(int count, int offEvery, int backEvery)
    {
        using World world = World.CreateHeadless();
        var journal = new List<string>();
        var all = new List<Updater>();
        var expected = new List<string>();
        for (int i = 0; i < count; i++)
        {
            all.Add(world.CreateObject("u" + i).AddComponent(new Updater { journal = journal }));
            expected.Add("u" + i);
        }
        Assert.Equal(expected, Frame(world, journal));
        for (int round = 0; round < 3; round++)
        {
            // Outside the pass, from the end backwards, then some back on.
            for (int i = count - 1 - round; i >= 0; i -= offEvery)
            {
                if (!all[i].Enabled)
                    continue;
                all[i].Enabled = false;
                expected.Remove(all[i].SceneObject.Name);
            }
            for (int i = round; i < count; i += offEvery * backEvery)
            {
                if (all[i].Enabled)
                    continue;
                all[i].Enabled = true;
                expected.Add(all[i].SceneObject.Name);
            }
            Assert.Equal(expected, Frame(world, journal));
            Assert.Equal(expected.Count, world.UpdateCount);

            // Inside the pass: the second listed switches off the last listed (not yet run this frame), then the
            // first listed (already run), the later one first.
            Updater second = all.Find(u => u.SceneObject.Name == expected[1])!;
            Updater first = all.Find(u => u.SceneObject.Name == expected[0])!;
            Updater last = all.Find(u => u.SceneObject.Name == expected[^1])!;
            second.duringUpdate = () =>
            {
                last.Enabled = false;
                first.Enabled = false;
            };
            var thisFrame = new List<string>(expected);
            thisFrame.RemoveAt(thisFrame.Count - 1);
            Assert.Equal(thisFrame, Frame(world, journal));
            expected.Remove(first.SceneObject.Name);
            expected.Remove(last.SceneObject.Name);
            Assert.Equal(expected, Frame(world, journal));
            Assert.Equal(expected.Count, world.UpdateCount);
        }
    }
}
