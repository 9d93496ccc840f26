/*
 * Checks the controller's output, gains times error, accumulated error and rate of change, with
 * numbers small enough to work out by hand. State builds up from one GetOutput call to the next,
 * so each test makes its own controller.
 */
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class PidTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 2f, 0.5f, 2f)]
    [InlineData(0f, 1f, 0f, 2f, 0.5f, 1f)]
    // The previous error starts at 0, so the first derivative is error / step time.
    [InlineData(0f, 0f, 1f, 2f, 0.5f, 4f)]
    [InlineData(1f, 2f, 3f, -1f, 0.25f, -1f - 0.5f - 12f)]
    public void FirstOutputWeighsEachTerm(float kp, float ki, float kd, float error, float dt, float expected)
    {
        var pid = new PID(kp, ki, kd);
        Assert.Equal(expected, pid.GetOutput(error, dt), 5);
    }

    [Fact]
    public void IntegralAccumulatesAndDerivativeFollowsTheChange()
    {
        var pid = new PID(new PidParams(0f, 1f, 0f));
        pid.GetOutput(1f, 0.1f);
        pid.GetOutput(1f, 0.1f);
        // Three steps add 1 x 0.1 each, and the current step is already counted in the output.
        Assert.Equal(0.3f, pid.GetOutput(1f, 0.1f), 5);

        var d = new PID(0f, 0f, 1f);
        d.GetOutput(1f, 0.1f);
        // The error fell from 1 to 0.5 in 0.1 s, so the rate is -0.5 / 0.1.
        Assert.Equal(-5f, d.GetOutput(0.5f, 0.1f), 4);
    }

    [Fact]
    public void NewGainsApplyAtOnceAndKeepTheRunningState()
    {
        var pid = new PID(0f, 1f, 0f);
        pid.GetOutput(2f, 1f);
        pid.SetGains(new PidParams(0f, 2f, 0f));
        Assert.Equal(2f, pid.Ki);
        // The sum holds 2 from before the change and 2 from this step; the new gain of 2 applies
        // to the whole 4.
        Assert.Equal(8f, pid.GetOutput(2f, 1f), 5);
    }
}
