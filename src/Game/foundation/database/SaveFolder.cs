using System.Buffers;
using System.Globalization;
using System.Text;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// The save files of one data folder: one file per key, written through a temporary file that then replaces
/// the key's file, so a crash mid-write leaves the old save or the new one, never half of one.
/// </summary>
internal sealed class SaveFolder
{
    private const string TemporarySuffix = ".tmp";
    private const string KeptAsideSuffix = ".unreadable-";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Bytes that are not UTF-8 make a save unreadable rather than quietly becoming other text.
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public SaveFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Runs on the writing thread before each write; tests hold or fail writes with it.</summary>
    internal Action<string>? BeforeWrite { get; set; }

    public string FileOf(string key) => System.IO.Path.Combine(Path, key + DatabaseManager.Extension);

    public bool Exists(string key) => File.Exists(FileOf(key));

    public string Read(string key) => File.ReadAllText(FileOf(key), _strictUtf8);

    public static string TemporaryOf(string file) => file + TemporarySuffix;

    /// <summary>Writes the whole text of a key.</summary>
    public void Write(string key, string text)
    {
        string target = FileOf(key);
        Write(key, target, TemporaryOf(target), text);
    }

    /// <summary>Writes the whole text of a key to its file, through the given temporary file; may run on a worker thread.</summary>
    public void Write(string key, string target, string temporary, string text)
    {
        BeforeWrite?.Invoke(key);
        Directory.CreateDirectory(Path);
        // A pooled buffer: a fresh array the size of a large save would be garbage whose collection pauses
        // every thread, the main one too.
        byte[] bytes = ArrayPool<byte>.Shared.Rent(_utf8.GetByteCount(text));
        try
        {
            int length = _utf8.GetBytes(text, 0, text.Length, bytes, 0);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes, 0, length);
                stream.Flush(flushToDisk: true);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
        File.Move(temporary, target, overwrite: true);
    }

    /// <summary>Renames the key's file so that it is no longer read; returns the new file name.</summary>
    public string KeepAside(string key, DateTime utcNow)
    {
        string source = FileOf(key);
        string stem = source + KeptAsideSuffix + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int i = 2; File.Exists(target); i++)
            target = stem + "-" + i.ToString(CultureInfo.InvariantCulture);
        File.Move(source, target);
        return System.IO.Path.GetFileName(target);
    }
}
