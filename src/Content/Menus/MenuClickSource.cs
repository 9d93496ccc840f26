using Spokes.Engine.Audio;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Audio;

namespace Spokes.Content.Menus;

/// <summary>
/// Gives a menu button's click player one audio source shared by every menu button and kept for the whole
/// run. Most menu buttons hide their own screen when clicked; a source on the button itself would be switched
/// off before the click could sound.
/// </summary>
public sealed class MenuClickSource : Component
{
    public const string SourceName = "Menu Click Source";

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
