using Spokes.Engine.Input;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// A one-line text entry: a press (through the event system) or <see cref="ActivateInputField"/> focuses it;
/// typed characters, Backspace and Delete edit the end of the text and raise <see cref="ValueChanged"/>;
/// Enter, Escape, or pressing elsewhere ends the edit and raises <see cref="EndEdit"/>. The placeholder shows
/// while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Component, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private float _blink;

    /// <summary>The label showing the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>The label shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Longest text allowed (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether it can be focused.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether it takes keys now.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it raises <see cref="ValueChanged"/> when it differs.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Raised with the text after every change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when an edit ends.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Sets the text without raising the event.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing.</summary>
    public void ActivateInputField()
    {
        if (!Interactable || !IsActiveAndEnabled || !UiModule.IsInteractable(SceneObject))
            return;
        IsFocused = true;
        _blink = 0f;
        Refresh();
    }

    /// <summary>Stops editing and raises <see cref="EndEdit"/> if it was editing.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Refresh();
        EndEdit?.Invoke(_text);
    }

    /// <inheritdoc />
    public void OnSelect() => ActivateInputField();

    /// <inheritdoc />
    public void OnDeselect() => DeactivateInputField();

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        DeactivateInputField();
        if (TextComponent is not null)
            TextComponent.ShowCaret = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsFocused)
            return;
        _blink += Time.UnscaledDeltaTime;
        if (TextComponent is not null)
            TextComponent.ShowCaret = _blink % 1f < 0.55f;
        if (!World.TryGetModule(out InputModule? input) || input.Keyboard is null)
            return;
        IKeyboardDevice keyboard = input.Keyboard;
        ReadOnlySpan<char> typed = keyboard.TypedText;
        if (typed.Length > 0)
            Append(typed);
        if ((keyboard.WasPressed(Key.Backspace) || keyboard.WasPressed(Key.Delete)) && _text.Length > 0)
        {
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
            SetText(_text[..^cut], true);
        }
        if (keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Escape))
            Finish();
    }

    private void Finish()
    {
        if (World.TryGetModule(out UiModule? ui) && ui.EventSystem?.Selected == SceneObject)
            ui.EventSystem.SetSelected(null);
        DeactivateInputField();
    }

    private void Append(ReadOnlySpan<char> typed)
    {
        Span<char> kept = stackalloc char[typed.Length];
        int n = 0;
        foreach (char c in typed)
        {
            if (!char.IsControl(c))
                kept[n++] = c;
        }
        if (n == 0)
            return;
        string next = string.Concat(_text.AsSpan(), kept[..n]);
        SetText(next, true);
    }

    private void SetText(string? value, bool notify)
    {
        string v = value ?? "";
        if (CharacterLimit > 0 && v.Length > CharacterLimit)
            v = v[..CharacterLimit];
        if (v == _text)
            return;
        _text = v;
        Refresh();
        if (notify)
            ValueChanged?.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = _text;
            TextComponent.ShowCaret = IsFocused;
        }
        Placeholder?.SceneObject.SetActive(_text.Length == 0 && !IsFocused);
    }
}
