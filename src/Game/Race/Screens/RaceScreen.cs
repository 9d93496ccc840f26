using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// The race display: place, progress, speed, elapsed time and the nitro gauge, written by the player's vehicle
/// (the gauge every frame, the rest every physics step). Each enabling starts from place 4 and zeroes.
/// </summary>
public class RaceScreen : AbstractScreen
{
    public const int StartPlace = 4;

    public Image? nitroFill;
    public Slider? progressSlider;
    public Label? placeLabel;
    public Label? speedLabel;
    public Label? timerLabel;
    internal int _playerPlace;
    internal int _shownSpeed = int.MinValue;
    internal long _shownCentiseconds = long.MinValue;
    private readonly char[] _timeChars = new char[8];
    private readonly string[] _minuteTexts = new string[6000];
    private int _textsMinute = -1;

    public int PlayerPlace => _playerPlace;

    public void SetNitro(float value)
    {
        if (nitroFill is not null)
            nitroFill.FillAmount = value;
    }

    /// <summary>Writes the 1-based place; the same place again changes nothing.</summary>
    public void SetPlace(int value)
    {
        if (value == _playerPlace)
            return;
        _playerPlace = value;
        if (placeLabel is not null)
            placeLabel.Text = Extensions.GetString(value);
    }

    public void SetProgress(float value)
    {
        if (progressSlider is not null)
            progressSlider.Value = value;
    }

    /// <summary>The speed as a whole number, halves to the even neighbour.</summary>
    public void SetSpeed(float value)
    {
        int speed = (int)MathF.Round(value, MidpointRounding.ToEven);
        // PERF: written every physics step; the text only changes when the whole number does.
        if (speed == _shownSpeed && speedLabel is not null && speedLabel.Text.Length > 0)
            return;
        _shownSpeed = speed;
        if (speedLabel is not null)
            speedLabel.Text = Extensions.GetString(speed);
    }

    /// <summary>The time as mm:ss.ff; hundredths are cut and whole hours are not shown.</summary>
    public void SetTime(TimeSpan value)
    {
        long centiseconds = value.Ticks / (TimeSpan.TicksPerMillisecond * 10);
        // PERF: written every physics step; a new text is built only when the hundredths change.
        if (centiseconds == _shownCentiseconds && timerLabel is not null && timerLabel.Text.Length > 0)
            return;
        _shownCentiseconds = centiseconds;
        if (timerLabel is not null)
            timerLabel.Text = MinuteText(value);
    }

    // PERF: the text changes every physics step; a minute's 6000 texts are made at once when that minute first
    // shows, so riding builds no string a step.
    private string MinuteText(TimeSpan value)
    {
        int minute = Math.Abs(value.Minutes);
        if (minute != _textsMinute)
        {
            _textsMinute = minute;
            for (int i = 0; i < _minuteTexts.Length; i++)
                _minuteTexts[i] = FormatTime(new TimeSpan(0, 0, minute, i / 100, i % 100 * 10));
        }
        return _minuteTexts[Math.Abs(value.Seconds) * 100 + Math.Abs(value.Milliseconds) / 10];
    }

    /// <summary>The "mm':'ss'.'ff" form of a span (negative spans show their size).</summary>
    public string FormatTime(TimeSpan value)
    {
        int minutes = Math.Abs(value.Minutes);
        int seconds = Math.Abs(value.Seconds);
        int hundredths = Math.Abs(value.Milliseconds) / 10;
        _timeChars[0] = (char)('0' + minutes / 10);
        _timeChars[1] = (char)('0' + minutes % 10);
        _timeChars[2] = ':';
        _timeChars[3] = (char)('0' + seconds / 10);
        _timeChars[4] = (char)('0' + seconds % 10);
        _timeChars[5] = '.';
        _timeChars[6] = (char)('0' + hundredths / 10);
        _timeChars[7] = (char)('0' + hundredths % 10);
        return new string(_timeChars);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetPlace(StartPlace);
        if (nitroFill is not null)
            nitroFill.FillAmount = 0f;
        if (progressSlider is not null)
            progressSlider.Value = 0f;
        SetSpeed(0f);
        SetTime(TimeSpan.Zero);
    }
}
