using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

// Stand-ins for the subclasses other features add (an amount is an int attribute with its own class).
public class TestAmountAttribute : IntAttribute
{
    public TestAmountAttribute()
    {
    }

    public TestAmountAttribute(int value, int min, int max)
        : base(value, min, max)
    {
    }
}

public class TestStaticsSubTag : StaticsTag
{
}
