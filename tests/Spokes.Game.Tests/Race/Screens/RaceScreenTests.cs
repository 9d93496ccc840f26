/*
 * Checks how RaceScreen turns place, speed, time, nitro and progress into label texts, a bar and a
 * slider. Each test shows the screen on layer 2 of a ScreensFixture, calls the setters and reads
 * the widgets back. Hidden screens are reused, so the first test also checks that enabling one
 * resets what the last use left. A small fake vehicle supplies changing values for the test that
 * feeds the screen on each step.
 */
using Spokes.Engine.UI;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Tests.Race.Screens;

public class RaceScreenTests
{
    [Fact]
    public void EveryEnablingStartsFromPlaceFourAndZeroesAndTheSamePlaceIsWrittenOnce()
    {
        using var f = new ScreensFixture();
        RaceScreen screen = f.Show<RaceScreen>(2);
        Assert.Equal("4", screen.placeLabel!.Text);
        Assert.Equal("0", screen.speedLabel!.Text);
        Assert.Equal("00:00.00", screen.timerLabel!.Text);

        screen.SetPlace(2);
        // Put there behind the screen's back: rewriting the same "2" would otherwise look no
        // different from skipping the write.
        screen.placeLabel.Text = "marker";
        screen.SetPlace(2);
        Assert.Equal("marker", screen.placeLabel.Text);

        screen.SetNitro(0.7f);
        screen.SetProgress(0.4f);
        screen.SetSpeed(33f);
        screen.SetTime(TimeSpan.FromSeconds(12));
        Assert.Equal(0.7f, screen.nitroFill!.FillAmount, 4);
        Assert.Equal(0.4f, screen.progressSlider!.Value, 4);

        // The next Show returns this same object, last set to place 2, nitro 0.7 and progress 0.4,
        // so the values read below come from the reset.
        f.Manager.HideUiElement(screen);
        RaceScreen reused = f.Show<RaceScreen>(2);
        Assert.Same(screen, reused);
        Assert.Equal("4", reused.placeLabel!.Text);
        Assert.Equal("0", reused.speedLabel!.Text);
        Assert.Equal("00:00.00", reused.timerLabel!.Text);
        Assert.Equal(0f, reused.nitroFill!.FillAmount);
        Assert.Equal(0f, reused.progressSlider!.Value);

        // A display that already shows 4 is not written again.
        reused.placeLabel.Text = "marker";
        // The screen is hidden while it remembers place 4, and enabling asks for 4 again, so the
        // marker survives.
        f.Manager.HideUiElement(reused);
        f.Show<RaceScreen>(2);
        Assert.Equal("marker", reused.placeLabel.Text);
    }

    /// <summary>
    /// The pair 2.5 and 3.5 tells the rule apart: rounding halves up would give 3 for the first,
    /// and cutting would give 3 for the second.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(0.49f, "0")]
    [InlineData(87.6f, "88")]
    [InlineData(1234.4f, "1234")]
    public void SpeedIsTheNearestWholeNumberWithHalvesToEven(float speed, string shown)
    {
        using var f = new ScreensFixture();
        RaceScreen screen = f.Show<RaceScreen>(2);
        screen.SetSpeed(speed);
        Assert.Equal(shown, screen.speedLabel!.Text);
    }

    /// <summary>
    /// 237 ms shows as 23 hundredths, and 59,999 ms stays at 59.99 where rounding would carry into
    /// the next minute.
    /// </summary>
    public static TheoryData<TimeSpan, string> Times => new()
    {
        { new TimeSpan(0, 0, 1, 5, 237), "01:05.23" }, // hundredths are cut
        { new TimeSpan(0, 1, 2, 3), "02:03.00" }, // hours are not shown
        { TimeSpan.FromMilliseconds(59_999), "00:59.99" },
        { TimeSpan.Zero, "00:00.00" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void TimeShowsMinutesSecondsAndHundredths(TimeSpan time, string shown)
    {
        using var f = new ScreensFixture();
        RaceScreen screen = f.Show<RaceScreen>(2);
        // A different time goes first, since the zero row equals the text a fresh screen already
        // shows and would pass without a write.
        screen.SetTime(TimeSpan.FromSeconds(30));
        screen.SetTime(time);
        Assert.Equal(shown, screen.timerLabel!.Text);
    }

    [Fact]
    public void AFakeVehicleFeedingEveryStepKeepsTheDisplayCurrent()
    {
        using var f = new ScreensFixture();
        RaceScreen screen = f.Show<RaceScreen>(2);
        var vehicle = new FakeVehicle();
        // 200 steps of 1/60 s make about 3.33 s, which gives place 4 - 2 = 2, progress 0.33 and
        // nitro 0.67.
        for (int step = 0; step < 200; step++)
        {
            vehicle.Step(1f / 60f);
            vehicle.Feed(screen);
        }
        Assert.Equal(vehicle.Place.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.placeLabel!.Text);
        Assert.Equal("00:03.33", screen.timerLabel!.Text);
        Assert.Equal(vehicle.Progress, screen.progressSlider!.Value, 4);
        Assert.Equal(vehicle.Nitro, screen.nitroFill!.FillAmount, 4);
    }

    private sealed class FakeVehicle
    {
        private float _time;

        public int Place { get; private set; } = 4;

        public float Progress { get; private set; }

        public float Nitro { get; private set; }

        /// <summary>
        /// Derives all values from one clock. Progress is full at 10 s and nitro at 5 s. The
        /// remainder is taken before the subtraction, so place stays within 4 to 1: it is 3 from
        /// 1.2 s, 1 from 3.6 s and 4 again from 4.8 s.
        /// </summary>
        public void Step(float dt)
        {
            _time += dt;
            Progress = Math.Min(1f, _time / 10f);
            Nitro = Math.Min(1f, _time / 5f);
            Place = 4 - (int)(_time / 1.2f) % 4;
        }

        public void Feed(RaceScreen screen)
        {
            screen.SetPlace(Place);
            screen.SetProgress(Progress);
            screen.SetSpeed(_time * 10f);
            screen.SetTime(TimeSpan.FromSeconds(_time));
            screen.SetNitro(Nitro);
        }
    }
}
