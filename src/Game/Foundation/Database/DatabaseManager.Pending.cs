namespace Spokes.Game.Foundation.Database;

// Pending changes: a handed-over text joins the group of its frame's changes and waits there for its time.
public sealed partial class DatabaseManager
{
    /// <summary>Hands over the newest whole text of a key; the file is written later.</summary>
    public void Provide(string key, string data) => Provide(key, data ?? string.Empty, null);

    /// <summary>
    /// Marks a key changed, its text to be made by <paramref name="text"/> when the write is due (on the main
    /// thread), so a burst of changes to a large state is turned into text once rather than once a change.
    /// The owner hands over the same delegate every time; it must give the whole state as it is then.
    /// </summary>
    public void Provide(string key, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Provide(key, null, text);
    }

    private void Provide(string key, string? data, Func<string>? producer)
    {
        // PERF: a key in the table passed the name check when it first came; a change of it (a coin's money)
        // skips that check.
        KeySave? save = Known(key);
        if (save is null && !IsUsable(key))
            return;
        if (_leftAlone.Contains(key))
            return;
        if (_flushed)
        {
            WriteNow(key, data ?? Produce(key, producer!));
            return;
        }
        if (save is null)
        {
            save = new KeySave(key);
            _keys.Add(key, save);
        }
        save.Text = data;
        save.Producer = producer;
        Join(save);
    }

    // A null key is never in the table; the caller's check reports it.
    private KeySave? Known(string key) => key is not null && _keys.TryGetValue(key, out KeySave? save) ? save : null;

    // The key joins the group of this frame's changes; a key already waiting brings its group along.
    private void Join(KeySave save)
    {
        SaveGroup? group = _window;
        if (save.Group is SaveGroup own)
        {
            if (group is null)
                _window = own;
            else if (group != own)
                Merge(own, group);
            return;
        }
        if (group is null)
        {
            group = _spare.Count > 0 ? _spare.Pop() : new SaveGroup();
            _waiting.Add(group);
            _window = group;
            EnsureClock();
        }
        save.Group = group;
        // A key being written waits its 2000 ms from the end of that write.
        save.Due = save.Writing ? double.PositiveInfinity : _world!.Time.Time + DelaySeconds;
        group.Keys.Add(save);
    }

    private void Merge(SaveGroup from, SaveGroup into)
    {
        foreach (KeySave save in from.Keys)
        {
            save.Group = into;
            into.Keys.Add(save);
        }
        from.Keys.Clear();
        _waiting.Remove(from);
        _spare.Push(from);
    }

    /// <summary>Whether a key is pending (waiting or being written).</summary>
    internal bool IsPending(string key) => _keys.TryGetValue(key, out KeySave? save) && (save.Group is not null || save.Writing);

    // One key's pending write, read and changed on the main thread only.
    private sealed class KeySave
    {
        public KeySave(string key) => Key = key;

        public string Key { get; }

        /// <summary>The newest text handed over, or null when <see cref="Producer"/> makes it.</summary>
        public string? Text { get; set; }

        public Func<string>? Producer { get; set; }

        /// <summary>The group the key waits in, or null when it waits for nothing.</summary>
        public SaveGroup? Group { get; set; }

        /// <summary>Whether the write running now holds one of the key's texts.</summary>
        public bool Writing { get; set; }

        /// <summary>The game time the key's write is due at (infinite while an older text is being written).</summary>
        public double Due { get; set; }
    }

    // Keys to be written together.
    private sealed class SaveGroup
    {
        public List<KeySave> Keys { get; } = new(8);
    }
}
