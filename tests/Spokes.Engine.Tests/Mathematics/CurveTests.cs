/*
 * Checks the keyframe curve: its values at and between keys, tangent slopes, constant and stepped
 * curves, JSON reading and writing, and key insertion. A Keyframe takes time, value, in tangent
 * and out tangent, and the short form leaves the tangents out. Each test builds its own curve and
 * reads it back through Evaluate, so the tests share no state and run in any order.
 */
using Newtonsoft.Json;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Serialization;

namespace Spokes.Engine.Tests.Mathematics;

public class CurveTests
{
    [Theory]
    [InlineData(-5, 2)]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(3, 1)]
    [InlineData(10, 1)]
    public void PassesThroughKeysAndIsClampedOutside(float time, float expected)
    {
        // The keys are passed out of time order and the end keys have sloping tangents. Times -5
        // and 10 must still give the end values 2 and 1, so slopes are not continued past the
        // ends.
        var curve = new Curve(new Keyframe(3, 1, -2, 5), new Keyframe(0, 2, 1, 1), new Keyframe(1, 4));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// With flat tangents the cubic reduces to 3x² − 2x³: at 0.25 that is 0.1875 − 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void FlatTangentsGiveTheSmoothStep(float time, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);

    [Fact]
    public void TangentsAreSlopesPerUnitOfTime()
    {
        // The slope is (30 − 10) / (6 − 2) = 5 per unit of time.
        Curve line = Curve.Linear(2, 10, 6, 30);
        for (float t = 2; t <= 6; t += 0.5f)
            Assert.Equal(10 + (t - 2) * 5, line.Evaluate(t), 4);
        // The slope at a key is its tangent: a small step away moves by about tangent × step.
        var curve = new Curve(new Keyframe(0, 0, 0, 3), new Keyframe(2, 1, -1, 0));
        // The keys lie 2 apart on purpose: a tangent applied without scaling by the segment length
        // would show up here as 1.5 instead of 3.
        Assert.Equal(3f, curve.Evaluate(1e-3f) / 1e-3f, 1);
        Assert.Equal(-1f, (curve.Evaluate(2f) - curve.Evaluate(2f - 1e-3f)) / 1e-3f, 1);
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreConstant()
    {
        Assert.Equal(0f, new Curve().Evaluate(3));
        Assert.Equal(7f, new Curve(new Keyframe(1, 7)).Evaluate(-3));
        Assert.Equal(4f, Curve.Constant(4).Evaluate(0.5f));
    }

    [Fact]
    public void InfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // An infinite out tangent makes a step: 1 holds up to, but not including, time 1.
        var curve = new Curve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void ReadsFromContentJsonAndSortsItsKeys()
    {
        const string json = "{\"keys\":[{\"time\":1,\"value\":3,\"inTangent\":0,\"outTangent\":0},"
            + "{\"time\":0,\"value\":1,\"inTangent\":0,\"outTangent\":0}]}";
        Curve curve = JsonConvert.DeserializeObject<Curve>(json, JsonSettingsFactory.CreateContentSettings())!;
        Assert.Equal(0f, curve.keys[0].time);
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);

        string written = JsonConvert.SerializeObject(curve, JsonSettingsFactory.CreateContentSettings());
        // The exact text pins the member names, their order and the sorted keys, since content
        // files depend on this format.
        Assert.Equal("{\"keys\":[{\"time\":0.0,\"value\":1.0,\"inTangent\":0.0,\"outTangent\":0.0},"
            + "{\"time\":1.0,\"value\":3.0,\"inTangent\":0.0,\"outTangent\":0.0}]}", written);
        Assert.Throws<JsonSerializationException>(() =>
            JsonConvert.DeserializeObject<Curve>("{\"keys\":[],\"extra\":1}", JsonSettingsFactory.CreateContentSettings()));
    }

    [Fact]
    public void AddKeyAndSmoothTangents()
    {
        var curve = new Curve(new Keyframe(0, 0), new Keyframe(2, 2));
        Assert.Equal(1, curve.AddKey(new Keyframe(1, 1)));
        // Smoothing has to turn all three tangents into slope 1. With flat tangents the curve
        // would ease at each key and give 0.15625 at time 0.25.
        curve.SmoothTangents();
        for (float t = 0; t <= 2; t += 0.25f)
            Assert.Equal(t, curve.Evaluate(t), 4);
    }
}
