using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Fundamentals;

/// <summary>Shows a text attribute under its tag in a label, at enable and at every change while enabled.</summary>
public class StringAttributeHandler : AttributeHandler
{
    internal Label? _text;
    internal ITag? _tag;

    // Found on the first enable that finds it, then kept for the handler's life.
    internal StringAttribute? _stringAttribute;

    public virtual void OnStringAttributeChanged(string? value)
    {
        if (EngineObjects.IsAlive(_text))
            _text!.Text = value ?? string.Empty;
    }

    protected override void OnEnable()
    {
        _stringAttribute ??= FindAttribute<StringAttribute>(_tag);
        if (_stringAttribute is null)
            return;
        if (EngineObjects.IsAlive(_text))
            _text!.Text = _stringAttribute.Value ?? string.Empty;
        _stringAttribute.OnValueChanged += OnStringAttributeChanged;
    }

    protected override void OnDisable()
    {
        if (_stringAttribute is not null)
            _stringAttribute.OnValueChanged -= OnStringAttributeChanged;
    }
}
