using Spokes.Engine.Backends.Desktop;
using Xunit;

namespace Spokes.Engine.Tests.Backends.Desktop;

public class FontAtlasSizesTests
{
    [Fact]
    public void EverySizeBorrowsAStepJustAboveItFromAFewSharedOnes()
    {
        var steps = new HashSet<int>();
        for (int size = 1; size <= 400; size++)
        {
            int step = FontAtlasSizes.StepAtOrAbove(size);
            steps.Add(step);
            if (size <= FontAtlasSizes.ExactUpTo)
            {
                Assert.Equal(size, step);
                continue;
            }
            // A step is its own step, so text at a step's size reuses that atlas.
            Assert.Equal(step, FontAtlasSizes.StepAtOrAbove(step));
            if (size <= FontAtlasSizes.LargestStep)
            {
                Assert.InRange(step, size, (int)MathF.Ceiling(size * 1.1f));
            }
            else
            {
                Assert.Equal(FontAtlasSizes.LargestStep, step);
            }
        }
        Assert.InRange(FontAtlasSizes.LargestStep, 200, 256);
        // 24 exact sizes and about eight steps a doubling up to the largest.
        Assert.InRange(steps.Count - FontAtlasSizes.ExactUpTo, 20, 30);
    }

    [Fact]
    public void ASizeGetsItsOwnAtlasOnlyOnceItHasBeenAskedForFramesInARow()
    {
        var sizes = new FontAtlasSizes();
        const int size = 50;
        int step = FontAtlasSizes.StepAtOrAbove(size);
        Assert.NotEqual(size, step);

        // Asked in a few frames, then missed for one: the count starts again.
        for (long frame = 0; frame < 5; frame++)
            Assert.Equal(step, sizes.SizeToBuild(size, frame));
        long next = 6;
        for (int i = 1; i < FontAtlasSizes.SettleFrames; i++, next++)
        {
            Assert.Equal(step, sizes.SizeToBuild(size, next));
            // Many glyphs of one text ask in the same frame; that is still one frame.
            Assert.Equal(step, sizes.SizeToBuild(size, next));
        }
        Assert.Equal(size, sizes.SizeToBuild(size, next));

        // Small sizes never borrow.
        Assert.Equal(12, sizes.SizeToBuild(12, 100));
    }

    [Theory]
    [InlineData(new[] { 32, 64, 228 }, 212, 228)]   // the smallest above
    [InlineData(new[] { 32, 64, 228, 300 }, 212, 228)]
    [InlineData(new[] { 32, 64, 228 }, 384, 228)]   // none above: the largest below
    [InlineData(new[] { 100, 150 }, 150, 150)]
    [InlineData(new int[0], 212, -1)]               // nothing made: no stand-in
    public void A_large_atlas_still_being_made_borrows_the_nearest_one_made(int[] made, int size, int expected)
    {
        var atlases = made.ToDictionary(m => m, m => m);
        Assert.Equal(expected, RaylibFontAtlases.StandInSize(atlases, size));
    }
}
