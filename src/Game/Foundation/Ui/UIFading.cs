using System.Collections;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// Fades a group of UI nodes in when enabled (after a delay in game time) and out on <see cref="Disable"/>,
/// which then switches the node off. The fades run on unscaled time, so they finish while the game is paused.
/// </summary>
public class UIFading : Component
{
    internal const string ShowRoutine = "FadeOut";
    internal const string VanishRoutine = "FadeIn";

    internal CanvasGroup[] _additionalElements = Array.Empty<CanvasGroup>();
    internal float _delay;
    internal float _fadeTime = 0.2f;
    internal CanvasGroup? _canvasGroup;

    /// <summary>Fades the group out, then deactivates it.</summary>
    public void Disable()
    {
        if (!IsActiveAndEnabled)
            return;
        // A showing fade still running would keep writing its opacity and make the group interactable again.
        StopRoutine(ShowRoutine);
        StartRoutine(VanishRoutine, FadeIn());
    }

    protected override void OnEnable()
    {
        _canvasGroup = CanvasGroup.GetOrAdd(SceneObject);
        StartRoutine(ShowRoutine, FadeOut());
    }

    // Makes the group visible.
    private IEnumerator FadeOut()
    {
        CanvasGroup group = _canvasGroup!;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = 0f;
        if (_delay > 0f)
            yield return Wait.Seconds(_delay);
        group.BlocksRaycasts = true;
        foreach (CanvasGroup additional in _additionalElements)
            additional.SceneObject.SetActive(true);
        if (_fadeTime > 0f)
        {
            for (float t = _fadeTime; t > 0f; t -= Time.UnscaledDeltaTime)
            {
                SetAlpha(1f - SmoothStep.Of(t, _fadeTime));
                yield return null;
            }
        }
        SetAlpha(1f);
        group.Interactable = true;
    }

    // Makes the group vanish and switches it off.
    private IEnumerator FadeIn()
    {
        CanvasGroup group = _canvasGroup!;
        group.Interactable = false;
        if (_fadeTime > 0f)
        {
            for (float t = _fadeTime; t > 0f; t -= Time.UnscaledDeltaTime)
            {
                SetAlpha(SmoothStep.Of(t, _fadeTime));
                yield return null;
            }
        }
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        foreach (CanvasGroup additional in _additionalElements)
            additional.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        _canvasGroup!.Alpha = alpha;
        foreach (CanvasGroup additional in _additionalElements)
            additional.Alpha = alpha;
    }
}
