using System.Buffers;
using System.Globalization;
using System.Text;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// The save files of one data folder: one file per key, each written through a fresh temporary file that then
/// replaces the key's file, so a crash mid-write leaves the old save or the new one, never half of one. Saves
/// written together (one event's changes to several keys) first go to a journal that is synced before any key's
/// file is replaced; a journal found whole at the next start is finished, a torn one dropped, so after a crash
/// the saves read as before the event or as after it.
/// </summary>
internal sealed class SaveFolder
{
    /// <summary>The largest save file read; one above it is set aside as unreadable (the game's own are a few KB).</summary>
    public const long MaxSaveBytes = 8L * 1024 * 1024;

    public const string JournalName = "saves.journal";

    private const string TemporarySuffix = ".tmp";

    // The longest file name the file systems the game runs on take, in bytes.
    private const int MaxFileNameBytes = 255;
    private const string KeptAsideSuffix = ".unreadable-";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Bytes that are not UTF-8 make a save unreadable rather than quietly becoming other text.
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public SaveFolder(string path)
    {
        Path = path;
        Journal = System.IO.Path.Combine(path, JournalName);
        JournalTemporary = Journal + TemporarySuffix;
    }

    public string Path { get; }

    /// <summary>The journal of the saves being written together, present only while they are.</summary>
    public string Journal { get; }

    private string JournalTemporary { get; }

    /// <summary>Runs on the writing thread before each key's write; tests hold or fail writes with it.</summary>
    internal Action<string>? BeforeWrite { get; set; }

    /// <summary>Runs before each read of a key's file; tests stand in for a file system that refuses it.</summary>
    internal Action<string>? BeforeRead { get; set; }

    public string FileOf(string key) => System.IO.Path.Combine(Path, key + DatabaseManager.Extension);

    public bool Exists(string key) => File.Exists(FileOf(key));

    /// <summary>
    /// The whole text of a key's file. Only a regular file of at most <see cref="MaxSaveBytes"/> is read (a pipe
    /// or device there would hang or flood the start); either throws <see cref="InvalidDataException"/>. A file
    /// that may not be opened throws <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public string Read(string key)
    {
        string file = FileOf(key);
        BeforeRead?.Invoke(key);
        return _strictUtf8.GetString(ReadCapped(file, MaxSaveBytes));
    }

    /// <summary>Writes the whole text of one key (a save made after the quit, say).</summary>
    public void Write(string key, string text)
    {
        SaveEntry[] one = { new(key, text) };
        WriteTogether(one, 1);
    }

    /// <summary>
    /// Writes the first <paramref name="count"/> entries so that after a crash at any point they read as all
    /// written or none; may run on a worker thread. A journal left by an earlier write that failed half-way is
    /// finished first, so an older text never lands after a newer one.
    /// </summary>
    public void WriteTogether(SaveEntry[] entries, int count)
    {
        for (int i = 0; i < count; i++)
            BeforeWrite?.Invoke(entries[i].Key);
        Directory.CreateDirectory(Path);
        if (File.Exists(Journal))
        {
            try
            {
                FinishJournal(out _);
            }
            catch (InvalidDataException)
            {
                // Not one this process wrote whole: it holds nothing to finish.
                File.Delete(Journal);
            }
        }
        if (count == 1)
        {
            // One file is replaced in one rename: it needs no journal.
            WriteFile(FileOf(entries[0].Key), entries[0].Text);
            SyncFolder();
            return;
        }
        WriteJournal(entries, count);
        for (int i = 0; i < count; i++)
            WriteFile(FileOf(entries[i].Key), entries[i].Text);
        SyncFolder();
        File.Delete(Journal);
        // Synced too: a journal that came back after a power cut would later roll newer saves back.
        SyncFolder();
    }

    /// <summary>
    /// At start, before anything is read: removes temporary files a crash left, and finishes the saves of a
    /// whole journal or drops a torn one. Returns what it did, for the log, or null when there was nothing.
    /// </summary>
    public string? Recover()
    {
        if (!Directory.Exists(Path))
            return null;
        var done = new List<string>();
        if (File.Exists(Journal) || IsLink(Journal))
        {
            try
            {
                int finished = FinishJournal(out string? keptAs);
                done.Add(keptAs is not null
                    ? "set aside a save journal this user may not read, kept as " + keptAs + "; the saves go on without it"
                    : "finished an interrupted save of " + finished.ToString(CultureInfo.InvariantCulture) + " files");
            }
            catch (InvalidDataException e)
            {
                File.Delete(Journal);
                SyncFolder();
                done.Add("dropped a damaged save journal (" + e.Message + "), the saves stay as they were before it");
            }
        }
        int removed = 0;
        foreach (string leftover in Directory.EnumerateFileSystemEntries(Path, "*" + TemporarySuffix))
        {
            string name = System.IO.Path.GetFileName(leftover);
            bool ours = name == JournalName + TemporarySuffix || name.EndsWith(DatabaseManager.Extension + TemporarySuffix, StringComparison.Ordinal);
            if (!ours || (Directory.Exists(leftover) && !IsLink(leftover)))
                continue;
            File.Delete(leftover);
            removed++;
        }
        if (removed > 0)
            done.Add("removed " + removed.ToString(CultureInfo.InvariantCulture) + " temporary files left by an interrupted save");
        return done.Count == 0 ? null : string.Join("; ", done);
    }

    /// <summary>Renames the key's file so that it is no longer read; returns the new file name.</summary>
    public string KeepAside(string key, DateTime utcNow) => MoveAside(FileOf(key), utcNow);

    private static string MoveAside(string source, DateTime utcNow)
    {
        string stem = source + KeptAsideSuffix + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int i = 2; File.Exists(target); i++)
            target = stem + "-" + i.ToString(CultureInfo.InvariantCulture);
        File.Move(source, target);
        return System.IO.Path.GetFileName(target);
    }

    // Journal: "SPJ1", the entry count, each entry's key and text as length-prefixed UTF-8, then the SHA-256 of
    // all of that, so a torn or altered journal is told from a whole one.
    private void WriteJournal(SaveEntry[] entries, int count)
    {
        byte[] journal = JournalBytes(entries, count);
        WriteBytesFile(Journal, journal, journal.Length);
        SyncFolder();
    }

    /// <summary>The journal of the first <paramref name="count"/> entries, as written to disk.</summary>
    internal static byte[] JournalBytes(SaveEntry[] entries, int count)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, _utf8, leaveOpen: true))
        {
            writer.Write(_journalMagic);
            writer.Write(count);
            for (int i = 0; i < count; i++)
            {
                WriteBytes(writer, _utf8.GetBytes(entries[i].Key));
                WriteBytes(writer, _utf8.GetBytes(entries[i].Text));
            }
        }
        byte[] hash = System.Security.Cryptography.SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Write(hash);
        return body.ToArray();
    }

    private static readonly byte[] _journalMagic = "SPJ1"u8.ToArray();

    private static void WriteBytes(BinaryWriter writer, byte[] bytes)
    {
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    // Writes every save a journal holds, then drops it; throws InvalidDataException for a torn or foreign one.
    // A journal this user may not read is the player's, not damage, yet left in place it would stop every later
    // save: it is moved aside untouched, and its new name given in keptAs.
    private int FinishJournal(out string? keptAs)
    {
        keptAs = null;
        byte[] bytes;
        try
        {
            bytes = ReadCapped(Journal, MaxSaveBytes * 8);
        }
        catch (UnauthorizedAccessException)
        {
            keptAs = MoveAside(Journal, DateTime.UtcNow);
            SyncFolder();
            return 0;
        }
        List<SaveEntry> entries = ReadJournal(bytes);
        foreach (SaveEntry entry in entries)
            WriteFile(FileOf(entry.Key), entry.Text);
        SyncFolder();
        File.Delete(Journal);
        SyncFolder();
        return entries.Count;
    }

    private static List<SaveEntry> ReadJournal(byte[] bytes)
    {
        const int hashLength = 32;
        if (bytes.Length < _journalMagic.Length + 4 + hashLength || !bytes.AsSpan(0, _journalMagic.Length).SequenceEqual(_journalMagic))
            throw new InvalidDataException("it is not a whole journal");
        int bodyLength = bytes.Length - hashLength;
        if (!System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(0, bodyLength)).AsSpan().SequenceEqual(bytes.AsSpan(bodyLength)))
            throw new InvalidDataException("its check does not match");
        using var reader = new BinaryReader(new MemoryStream(bytes, _journalMagic.Length, bodyLength - _journalMagic.Length), _strictUtf8);
        try
        {
            int count = reader.ReadInt32();
            if (count < 2 || count > 1024)
                throw new InvalidDataException("it holds " + count.ToString(CultureInfo.InvariantCulture) + " saves");
            var entries = new List<SaveEntry>(count);
            for (int i = 0; i < count; i++)
            {
                string key = _strictUtf8.GetString(ReadBytes(reader));
                string text = _strictUtf8.GetString(ReadBytes(reader));
                if (SaveKey.Problem(key) is string problem)
                    throw new InvalidDataException(problem);
                // A name no file can have would fail its write at every start and every later save alike.
                if (_utf8.GetByteCount(key) + DatabaseManager.Extension.Length + TemporarySuffix.Length > MaxFileNameBytes)
                    throw new InvalidDataException("it names a save whose file name is too long");
                entries.Add(new SaveEntry(key, text));
            }
            if (reader.BaseStream.Position != reader.BaseStream.Length)
                throw new InvalidDataException("it holds more than its saves");
            return entries;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends early");
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it holds text that is not UTF-8");
        }
    }

    private static byte[] ReadBytes(BinaryReader reader)
    {
        int length = reader.ReadInt32();
        if (length < 0 || length > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new InvalidDataException("an entry's length is out of range");
        return reader.ReadBytes(length);
    }

    // The text as UTF-8 to a fresh temporary file, synced, then renamed over the target.
    private static void WriteFile(string target, string text)
    {
        // A pooled buffer: a fresh array the size of a large save would be garbage whose collection pauses
        // every thread, the main one too.
        byte[] bytes = ArrayPool<byte>.Shared.Rent(_utf8.GetByteCount(text));
        try
        {
            int length = _utf8.GetBytes(text, 0, text.Length, bytes, 0);
            WriteBytesFile(target, bytes, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static void WriteBytesFile(string target, byte[] bytes, int length)
    {
        string temporary = target + TemporarySuffix;
        using (FileStream stream = CreateFresh(temporary))
        {
            try
            {
                stream.Write(bytes, 0, length);
                stream.Flush(flushToDisk: true);
            }
            catch
            {
                stream.Dispose();
                TryDelete(temporary);
                throw;
            }
        }
        File.Move(temporary, target, overwrite: true);
    }

    // The temporary file is always made new (never opened through a link or over another file); whatever is in
    // its place, a link included, is removed first, the link itself and not what it points to.
    private static FileStream CreateFresh(string temporary)
    {
        try
        {
            return Create(temporary);
        }
        catch (IOException)
        {
            if (!File.Exists(temporary) && !IsLink(temporary))
                throw;
        }
        File.Delete(temporary);
        return Create(temporary);
    }

    private static FileStream Create(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }

    private static byte[] ReadCapped(string file, long cap)
    {
        if (!FileKind.IsRegularFile(file))
            throw new InvalidDataException("it is not a regular file");
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        long length = stream.Length;
        if (length > cap)
            throw new InvalidDataException("it is larger than " + (cap / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB");
        var buffer = new byte[length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
                return buffer.AsSpan(0, read).ToArray();
            read += n;
        }
        // A file that grew while read is read no further than its size when opened.
        return buffer;
    }

    private void SyncFolder() => FileKind.SyncFolder(Path);
}

/// <summary>One key's text in a write of several saves together.</summary>
internal readonly record struct SaveEntry(string Key, string Text);
