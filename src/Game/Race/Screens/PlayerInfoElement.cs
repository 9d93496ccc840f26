using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// One racer's row on the start and results screens: flag, name, place, prize icon and reward. It puts back
/// its authored flag and name whenever it is enabled, so unfilled rows read as empty slots.
/// </summary>
public class PlayerInfoElement : Component
{
    public Image? flag;
    public Image? prize;
    public Label? label;
    public Label? place;
    public Label? reward;
    public HorizontalLayoutGroup? rewardLayoutGroup;
    public Sprite?[] prizes = Array.Empty<Sprite?>();
    public string[] places = Array.Empty<string>();

    internal Sprite? _defaultFlag;
    internal string _defaultLabel = string.Empty;
    internal float _score;

    public float Score => _score;

    /// <summary>The row's own rectangle.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public void Set(PlayerInfo playerInfo)
    {
        ArgumentNullException.ThrowIfNull(playerInfo);
        if (flag is not null)
            flag.Sprite = playerInfo.Sprite;
        if (label is not null)
            label.Text = playerInfo.Nick;
        _score = playerInfo.Score;
    }

    /// <summary>Shows the place of a 0-based index; an index past the tables leaves the row as it is.</summary>
    public void Refresh(int index)
    {
        if (place is not null && index >= 0 && index < places.Length)
            place.Text = places[index];
        if (prize is not null && index >= 0 && index < prizes.Length)
            prize.Sprite = prizes[index];
    }

    public void SetReward(int value)
    {
        if (reward is not null)
            reward.Text = Extensions.GetString(value);
    }

    protected override void Awake()
    {
        _defaultFlag = flag?.Sprite;
        _defaultLabel = label?.Text ?? string.Empty;
    }

    protected override void OnEnable()
    {
        if (flag is not null)
            flag.Sprite = _defaultFlag;
        if (label is not null)
            label.Text = _defaultLabel;
    }
}
