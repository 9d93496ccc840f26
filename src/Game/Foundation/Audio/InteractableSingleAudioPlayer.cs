/*
 * Listens for clicks only between enable and disable; a click starts Play without waiting for it,
 * and disabling unsubscribes before the base disable step runs.
 */
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Foundation.Audio;

/// <summary>A single-sound player that plays whenever its element is clicked.</summary>
public class InteractableSingleAudioPlayer : SingleAudioPlayer
{
    internal Interactable? _interactable;

    /// <summary>
    /// Kept in a field so that the delegate removed is the one that was added.
    /// </summary>
    private readonly Action _onClick;

    public InteractableSingleAudioPlayer() => _onClick = () => Play().Forget();

    public Interactable? Interactable => _interactable;

    protected override void OnDisable()
    {
        if (_interactable is not null)
            _interactable.OnPointerClick -= _onClick;
        base.OnDisable();
    }

    protected override void OnEnable()
    {
        if (_interactable is not null)
            _interactable.OnPointerClick += _onClick;
    }
}
