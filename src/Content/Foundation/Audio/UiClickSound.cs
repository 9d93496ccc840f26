using Spokes.Engine.Audio;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Input;

namespace Spokes.Content.Foundation.Audio;

/// <summary>
/// Gives a UI element the click sound from a template builder: a click player on the element's object, injected
/// with the rest of the template, that plays through the one run-long click source (a source on the element would
/// be cut off when its screen closes under the click), so the element's own code stays as it is.
/// </summary>
public static class UiClickSound
{
    public static InteractableSingleAudioPlayer Attach(Interactable element, string key = AudioPack.UiClick)
    {
        ArgumentNullException.ThrowIfNull(element);
        SceneObject owner = element.SceneObject;
        var player = new InteractableSingleAudioPlayer { _interactable = element, _key = key };
        owner.AddComponent(new UiClickSource { _player = player });
        owner.AddComponent(player);
        return player;
    }
}
