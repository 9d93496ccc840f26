using Spokes.Engine.Input;
using Spokes.Engine.Messaging;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Vehicle.Bicycles;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// The bicycle scene's part changer: it sends the first set of parts as a skin change message on the default
/// broker when the scene starts, and the next set each time the P key or the button is pressed.
/// </summary>
public sealed class SkinSwitcher : Component
{
    public List<Dictionary<BicyclePartType, BicyclePart>> skins = new();

    public UiButton? button;

    private IMessagePublisher? _broker;
    private int _index = -1;
    private bool _started;

    public int Index => _index;

    public void Construct(IMessagePublisher broker)
    {
        ArgumentNullException.ThrowIfNull(broker);
        _broker = broker;
        if (_started && _index < 0)
            Next();
    }

    /// <summary>Sends the next set of parts.</summary>
    public void Next()
    {
        if (_broker is null || skins.Count == 0)
            return;
        _index = (_index + 1) % skins.Count;
        _broker.Publish(new BicycleSkinChangeMessage(skins[_index]));
    }

    protected override void OnEnable()
    {
        if (button is not null)
            button.Clicked += Next;
    }

    protected override void OnDisable()
    {
        if (button is not null)
            button.Clicked -= Next;
    }

    protected override void Start()
    {
        _started = true;
        if (_index < 0)
            Next();
    }

    protected override void Update()
    {
        if (World.GetModule<InputModule>().Keyboard is not { } keyboard)
            return;
        ReadOnlySpan<char> typed = keyboard.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            if (typed[i] is 'p' or 'P')
                Next();
        }
    }
}
