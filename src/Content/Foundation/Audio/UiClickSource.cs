using Spokes.Engine.Audio;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Audio;

namespace Spokes.Content.Foundation.Audio;

/// <summary>
/// Gives a UI element's click player one audio source shared by every clickable element and kept for the whole
/// run. Most buttons hide their own screen when clicked; a source on the button itself would be switched off
/// before the click could sound.
/// </summary>
public sealed class UiClickSource : Component
{
    public const string SourceName = "UI Click Source";

    internal InteractableSingleAudioPlayer? _player;

    protected override void Awake()
    {
        if (_player is not null)
            _player._audioSource = Shared(World);
    }

    /// <summary>The run-long source, made on first use.</summary>
    public static AudioSource Shared(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (SceneObject root in world.Scenes.Persistent.RootObjects)
        {
            if (root.Name == SourceName && root.GetComponent<AudioSource>() is { } existing)
                return existing;
        }
        SceneObject holder = world.CreateObject(SourceName);
        holder.MarkPersistent();
        return holder.AddComponent<AudioSource>();
    }
}
