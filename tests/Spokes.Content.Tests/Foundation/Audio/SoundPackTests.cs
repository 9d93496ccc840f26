/*
 * Loads each sound in the pack through a headless world's assets and measures the raw samples, so
 * a clip that is too quiet, too loud, too long or clicks at its start or loop point fails by its
 * key.
 */
using Spokes.Content.Foundation.Audio;
using Spokes.Engine.Audio;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Tests.Foundation.Audio;

public class SoundPackTests
{
    [Fact]
    public void EverySoundIsAudibleAndWithinRange()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        foreach (string key in SoundPack.Keys)
        {
            AudioClip clip = world.Assets.Load<AudioClip>(key);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(clip.Length, 0.04f, 10f);
            Assert.InRange(peak, 0.3f, 1f);
            // Looping sounds may begin mid-wave, so they are excused from the quiet start; the
            // test below checks their join instead.
            Assert.True(clip.Samples.Take(8).All(s => MathF.Abs(s) < 0.2f) || SoundPack.LoopKeys.Contains(key), key + " starts with a click");
        }
    }

    [Fact]
    public void LoopsJoinWithoutASeam()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        foreach (string key in SoundPack.LoopKeys)
        {
            float[] s = world.Assets.Load<AudioClip>(key).Samples;
            float jump = MathF.Abs(s[0] - s[^1]);
            // The wrap may jump no more than the sound itself does from one sample to the next.
            float largestStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
            // With a largest step of 0.10, a jump of up to 0.105 passes.
            Assert.True(jump <= largestStep * 1.05f, key + " jumps by " + jump + " at the wrap, more than its largest step " + largestStep);
        }
    }
}
