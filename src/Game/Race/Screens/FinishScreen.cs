/*
 * Turns race results into an animated ranking with rewards and waits for a tap before handing on.
 * Construct supplies the level source and the confetti; without a level source the level counts as
 * 0. Initialize then ranks the rows, returns the total income, lays out a starting picture with
 * the player last and starts PlaceAnimation, which swaps the player upwards and ends in
 * ShowPrompt. Initialize has to run after the screen is enabled, because OnEnable puts the rows
 * back in array order and hides the prompt. A tap raises Continue only while that prompt is
 * active.
 */
using System.Collections;
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// The results: ranks the racers by distance, pays each place a share of a base reward that grows with the level,
/// lets the player's row climb from the bottom to its place, throws confetti on a win and waits for a tap.
/// It pays nothing itself; the race flow does on <see cref="Continue"/>.
/// </summary>
public class FinishScreen : AbstractScreen
{
    public const string AnimationRoutine = "Animation";
    public const float SwapTime = 0.2f;
    public const float SwapPause = 0.05f;
    public const float BannerTime = 0.5f;

    public Image? finishImage;
    public Image? placeImage;
    public Sprite?[] placeSprites = Array.Empty<Sprite?>();
    public PlayerInfoElement[] playerInfoElements = Array.Empty<PlayerInfoElement>();
    public VerticalLayoutGroup? verticalLayoutGroup;
    public SceneObject? tapToContinue;
    public Curve finishAnimation = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// Indexed by final rank, best first. The order stays fixed during the climb, so PlaceAnimation
    /// can look up which row belongs in a slot.
    /// </summary>
    internal readonly List<PlayerInfoElement> _sortedList = new();
    internal Transform? _fxConfetti;
    internal LevelsManager? _levelsManager;
    internal int _playerPlace;
    internal int _baseReward;

    public event Action? Continue;

    /// <summary>The player's 0-based place from the last <see cref="Initialize"/>.</summary>
    public int PlayerPlace => _playerPlace;

    /// <summary>The level-scaled base reward of the last <see cref="Initialize"/>.</summary>
    public int LevelReward => _baseReward;

    /// <summary>Whether the prompt is up and a tap goes on.</summary>
    public bool CanContinue => tapToContinue is not null && tapToContinue.ActiveSelf;

    public void Construct(DataManager dataManager, LevelsManager levelsManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _levelsManager = levelsManager;
        // The handler is passed along as a callback and also run on the returned value, so either
        // route can fill the field.
        OnFxReceiveHandler(dataManager.GetData<Transform>(DataIds.FxConfetti, OnFxReceiveHandler));
    }

    public void OnFxReceiveHandler(object? value)
    {
        if (value is Transform fx && EngineObjects.IsAlive(fx))
            _fxConfetti = fx;
    }

    /// <summary>b = (int)(((L - 1) / 5) x 0.2 x base + base), in single precision, the quotient truncated.</summary>
    public static int LevelScaledReward(int level, int baseReward)
    {
        // Integer division raises the reward once per five levels: levels 1 to 5 give 0 steps,
        // level 6 gives 1. Level 11 with a base of 100 gives 2 steps, so 140. Level 0 also
        // truncates to 0 steps.
        int steps = (level - 1) / 5;
        float scaled = steps * 0.2f;
        scaled *= baseReward;
        scaled += baseReward;
        return (int)scaled;
    }

    /// <summary>
    /// The player must be first in playerInfoList, since row 0 is treated as the player's
    /// throughout. rewardFactor is indexed by 0-based place.
    /// </summary>
    public void Initialize(List<PlayerInfo> playerInfoList, int collectedIncome, int baseReward, float[] rewardFactor, out int totalIncome)
    {
        ArgumentNullException.ThrowIfNull(playerInfoList);
        ArgumentNullException.ThrowIfNull(rewardFactor);
        int level = _levelsManager?.CurrentLevel ?? 0;
        if (verticalLayoutGroup is not null)
            verticalLayoutGroup.Enabled = false;
        _sortedList.Clear();
        int b = LevelScaledReward(level, baseReward);
        _baseReward = b;

        // A short list or table leaves the rows it cannot fill hidden instead of stopping the results half-way.
        int rows = Math.Min(Math.Min(playerInfoElements.Length, playerInfoList.Count), rewardFactor.Length);
        if (rows < playerInfoElements.Length)
            Log.Warning("The results show " + rows + " of " + playerInfoElements.Length + " rows.");
        for (int i = 0; i < playerInfoElements.Length; i++)
            playerInfoElements[i].SceneObject.SetActive(i < rows);
        // With nothing to rank no animation is started, so the prompt has to be shown here.
        if (rows == 0)
        {
            _playerPlace = 0;
            totalIncome = collectedIncome;
            ShowPrompt();
            return;
        }
        for (int i = 0; i < rows; i++)
        {
            playerInfoElements[i].Set(playerInfoList[i]);
            _sortedList.Add(playerInfoElements[i]);
        }
        // Comparing y with x puts the greatest distance first. List.Sort is unstable, so equal
        // scores may land in either order.
        _sortedList.Sort(static (x, y) => y.Score.CompareTo(x.Score));
        int place = 0;
        for (int k = 0; k < rows; k++)
        {
            UpdateRewardInfo(k, (int)(rewardFactor[k] * b));
            if (ReferenceEquals(_sortedList[k], playerInfoElements[0]))
                place = k;
        }
        _playerPlace = place;
        // Truncated once, after the sum: factor 0.5, b 140 and 30 collected give 100.
        totalIncome = (int)(rewardFactor[place] * b + collectedIncome);

        // The starting picture: the player last, the rows below it lifted by one slot.
        for (int k = place + 1; k < rows; k++)
        {
            _sortedList[k].Refresh(k - 1);
            _sortedList[k].SetReward((int)(rewardFactor[k - 1] * b));
        }
        // With four rows and place 1, the rows ranked 2 and 3 now show slots 1 and 2, and the
        // player takes slot 3.
        PlayerInfoElement player = playerInfoElements[0];
        player.Transform.SetSiblingIndex(rows - 1);
        player.Refresh(rows - 1);
        player.SetReward((int)(rewardFactor[rows - 1] * b));

        if (placeImage is not null && place < placeSprites.Length)
            placeImage.Sprite = placeSprites[place];
        if (verticalLayoutGroup is not null)
            verticalLayoutGroup.Enabled = true;
        // Stopped first so that two animations never move the same rows.
        StopRoutine(AnimationRoutine);
        StartRoutine(AnimationRoutine, PlaceAnimation(place, rewardFactor, b, collectedIncome));
    }

    /// <summary>The row ranked <paramref name="index"/> takes that slot, place and reward.</summary>
    public void UpdateRewardInfo(int index, int reward)
    {
        PlayerInfoElement row = _sortedList[index];
        row.Transform.SetSiblingIndex(index);
        row.Refresh(index);
        row.SetReward(reward);
    }

    /// <summary>
    /// Works on the rows Initialize left in _sortedList and needs a factor for each of them. As an
    /// iterator, it runs its null check on the first step, not at the call.
    /// </summary>
    public IEnumerator PlaceAnimation(int playerPlace, float[] rewardFactor, int baseReward, int collectedIncome)
    {
        ArgumentNullException.ThrowIfNull(rewardFactor);
        if (finishImage is not null)
            finishImage.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(1f);
        // The layout group is off while the loop writes positions itself; ShowPrompt turns it back
        // on.
        if (verticalLayoutGroup is not null)
            verticalLayoutGroup.Enabled = false;
        PlayerInfoElement player = playerInfoElements[0];
        int i = _sortedList.Count - 1;
        // Each pass swaps the player with the row ranked i, which sits one slot too high. From
        // slot 3 to place 1 that takes two passes, i = 3 and i = 2; a player who is last skips the
        // loop.
        while (playerPlace < i)
        {
            player.Transform.SetSiblingIndex(i - 1);
            player.Refresh(i - 1);
            // On the last pass i - 1 equals playerPlace, so the figure shown matches the
            // totalIncome from Initialize.
            player.SetReward((int)(rewardFactor[i - 1] * baseReward + collectedIncome));
            PlayerInfoElement other = _sortedList[i];
            UpdateRewardInfo(i, (int)(rewardFactor[i] * baseReward));
            Vector3 start = player.Transform.Position;
            Vector3 end = other.Transform.Position;
            float t = SwapTime;
            while (t > 0f)
            {
                // t runs down from SwapTime, so s eases from 0 up to 1.
                float s = 1f - ScalarMath.SmoothStep01(t / SwapTime);
                player.Transform.Position = start + (end - start) * s;
                other.Transform.Position = end + (start - end) * s;
                t -= Time.DeltaTime;
                yield return null;
            }
            // The loop exits before drawing s = 1, so both rows are snapped to their exact ends;
            // the next swap reads its start from here.
            player.Transform.Position = end;
            other.Transform.Position = start;
            yield return Wait.Seconds(SwapPause);
            i--;
        }
        // A win with no live confetti still reaches the prompt.
        if (playerPlace == 0 && EngineObjects.IsAlive(_fxConfetti))
            _fxConfetti!.SceneObject.SetActive(true);
        float banner = BannerTime;
        while (banner > 0f)
        {
            if (finishImage is not null)
                finishImage.Transform.LocalScale = Vector3.One * finishAnimation.Evaluate(1f - banner / BannerTime);
            banner -= Time.DeltaTime;
            yield return null;
        }
        ShowPrompt();
    }

    public override void PointerDown(InputData data)
    {
        base.PointerDown(data);
        OnContinue();
    }

    public void OnContinue()
    {
        if (CanContinue)
            Continue?.Invoke();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        for (int i = 0; i < playerInfoElements.Length; i++)
            playerInfoElements[i].Transform.SetSiblingIndex(i);
        tapToContinue?.SetActive(false);
    }

    /// <summary>
    /// Sets the banner to full size because the animation can stop short of it, and the path
    /// without rows never scales it. Activating the prompt is what makes CanContinue true.
    /// </summary>
    private void ShowPrompt()
    {
        if (finishImage is not null)
            finishImage.Transform.LocalScale = Vector3.One;
        if (tapToContinue is not null)
            tapToContinue.SetActive(true);
        else
            Log.Error("The results screen has no prompt to continue.");
        if (verticalLayoutGroup is not null)
            verticalLayoutGroup.Enabled = true;
    }
}
