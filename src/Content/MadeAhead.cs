using System.Collections.Concurrent;
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;
using Spokes.Engine.UI;

namespace Spokes.Content;

/// <summary>
/// Generated assets of plain data (pixels, samples) that cost start-up: each is made once a process on a worker,
/// from the first catalog on, while the window opens and the first scenes build; a load then waits for it only if
/// it is not made yet, and wraps the same data in an asset of its own (the GPU or audio side stays per load).
/// </summary>
internal static class MadeAhead
{
    private static readonly ConcurrentDictionary<string, Lazy<Task<object>>> _made = new(StringComparer.Ordinal);

    /// <summary>Adds a generated sprite under a key and starts making its pixels.</summary>
    public static void AddSprite(AssetCatalog catalog, string key, Func<Sprite> make) => catalog.Add(key, Sprite(key, make));

    /// <summary>Starts making a generated sprite's pixels; the loader gives a sprite of its own over them.</summary>
    public static Func<Sprite> Sprite(string key, Func<Sprite> make)
    {
        Task<object> made = Start(key, make);
        return () =>
        {
            var sprite = (Sprite)made.GetAwaiter().GetResult();
            return Engine.UI.Sprite.FromPixels(sprite.Name, sprite.Width, sprite.Height, sprite.Pixels);
        };
    }

    /// <summary>Adds a synthesised sound under a key and starts making its samples.</summary>
    public static void AddClip(AssetCatalog catalog, string key, Func<AudioClip> make)
    {
        Task<object> made = Start(key, make);
        catalog.Add(key, () =>
        {
            var clip = (AudioClip)made.GetAwaiter().GetResult();
            return AudioClip.FromSamples(clip.Name, clip.Samples, clip.SampleRate, clip.Channels);
        });
    }

    private static Task<object> Start(string key, Func<object> make) =>
        _made.GetOrAdd(key, _ => new Lazy<Task<object>>(() => Task.Run(make))).Value;
}
