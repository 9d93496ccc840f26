namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// Which glyph atlas to build when text asks for a size that has none. Small sizes and sizes that stay on screen
/// get an atlas of their own, so settled text is crisp. A larger size that changes from frame to frame (text
/// that grows, pulses or zooms) is drawn from one of a few shared steps at or above it instead, so an animation
/// does not build, and soon evict, an atlas for every size it passes through.
/// </summary>
internal sealed class FontAtlasSizes
{
    /// <summary>Sizes up to this get their own atlas at once: such atlases are cheap to build.</summary>
    public const int ExactUpTo = 24;

    /// <summary>Frames in a row a size must be asked for before it gets an atlas of its own.</summary>
    public const int SettleFrames = 12;

    // Shared steps come eight to a doubling of the size, about 9 % apart: drawn a little smaller than their
    // atlas, glyphs stay smooth.
    private const float StepsPerDoubling = 8f;

    private readonly Dictionary<int, (int Frames, long LastFrame)> _asked = new();

    // Past this a shared step is not built: a whole-charset atlas that big costs several frames, and text that
    // zooms past it (a world label flying by the camera) is drawn scaled up from the largest step.
    private const int LargestStepSize = 256;

    /// <summary>The largest shared step.</summary>
    public static readonly int LargestStep = Step((int)MathF.Floor(StepsPerDoubling * MathF.Log2(LargestStepSize / (float)ExactUpTo) + 1e-3f));

    /// <summary>
    /// The smallest shared step at or above a size (a size up to <see cref="ExactUpTo"/> is its own), or the
    /// largest step for a size above it.
    /// </summary>
    public static int StepAtOrAbove(int size)
    {
        if (size <= ExactUpTo)
            return size;
        int index = (int)MathF.Ceiling(StepsPerDoubling * MathF.Log2(size / (float)ExactUpTo) - 1e-3f);
        // Steps are whole pixels: a step rounded up may already hold the size, one rounded down may not.
        while (index > 0 && Step(index - 1) >= size)
            index--;
        while (Step(index) < size)
            index++;
        return Math.Min(Step(index), LargestStep);
    }

    private static int Step(int index) => (int)MathF.Round(ExactUpTo * MathF.Pow(2f, index / StepsPerDoubling));

    /// <summary>
    /// The size to build an atlas at for text asking for <paramref name="size"/> in <paramref name="frame"/>, when
    /// that size has no atlas: the size itself once it has been asked for <see cref="SettleFrames"/> frames in a
    /// row (or when it is small), else its shared step.
    /// </summary>
    public int SizeToBuild(int size, long frame)
    {
        if (size <= ExactUpTo)
            return size;
        int frames = 1;
        if (_asked.TryGetValue(size, out (int Frames, long LastFrame) asked))
        {
            if (asked.LastFrame == frame)
                frames = asked.Frames;
            else if (asked.LastFrame == frame - 1)
                frames = asked.Frames + 1;
        }
        _asked[size] = (frames, frame);
        if (frames < SettleFrames)
            return StepAtOrAbove(size);
        _asked.Remove(size);
        return size;
    }
}
