using System.Collections;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Race.Screens;

/// <summary>
/// Shows its numbers one a second in game time; the last one is the start signal and raises <see cref="OnStart"/>
/// as it appears. A second after it, the countdown fades out and calls back.
/// </summary>
public class Countdown : Component
{
    public const string CountDownRoutine = "CountDown";

    public CanvasGroup? canvasGroup;

    public SceneObject[] numbers = Array.Empty<SceneObject>();

    public event Action? OnStart;

    public void Activate(Action? callback) => StartRoutine(CountDownRoutine, CountDown(callback));

    protected override void Awake()
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = 0f;
    }

    private IEnumerator CountDown(Action? callback)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = 1f;
        // Without numbers there is no last one to start on: the race still has to start.
        if (numbers.Length == 0)
            OnStart?.Invoke();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (i == numbers.Length - 1)
                OnStart?.Invoke();
            for (int j = 0; j < numbers.Length; j++)
            {
                if (EngineObjects.IsAlive(numbers[j]))
                    numbers[j].SetActive(j == i);
            }
            yield return Wait.Seconds(1f);
        }
        if (canvasGroup is not null)
            canvasGroup.Alpha = 0f;
        callback?.Invoke();
    }
}
