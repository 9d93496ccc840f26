using Newtonsoft.Json;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Serialization;

namespace Spokes.Game.Foundation.Database;

/// <summary>
/// How every persisting manager restores its state: a present key is read and parsed; an absent key, an
/// empty file, or a file that cannot be read or parsed starts from the configured defaults, which are saved
/// at once. An unreadable file is first moved aside under a new name (and logged), so the player's data is
/// kept for inspection and is never overwritten by the defaults. A file this process may not open is left
/// where it is and its key is not written this run.
/// </summary>
public static class SavedState
{
    /// <summary>
    /// Restores JSON state read and written with the same settings. Settings that read type names must use
    /// the engine's allow-list binder (<see cref="JsonSettingsFactory"/>).
    /// </summary>
    public static T Restore<T>(DatabaseManager database, string key, JsonSerializerSettings settings, Func<T> createDefaults, Func<T, bool>? isValid = null) =>
        Restore(database, key, settings, settings, createDefaults, isValid);

    /// <summary>Restores JSON state read with one settings object and written with another.</summary>
    public static T Restore<T>(DatabaseManager database, string key, JsonSerializerSettings readSettings, JsonSerializerSettings writeSettings, Func<T> createDefaults, Func<T, bool>? isValid = null)
    {
        ArgumentNullException.ThrowIfNull(readSettings);
        ArgumentNullException.ThrowIfNull(writeSettings);
        RequireAllowList(readSettings);
        return Restore(
            database,
            key,
            text => JsonConvert.DeserializeObject<T>(text, readSettings),
            state => JsonConvert.SerializeObject(state, writeSettings),
            createDefaults,
            isValid);
    }

    /// <summary>
    /// Restores state through the owner's own parser and writer. A parse that throws, gives nothing or fails
    /// <paramref name="isValid"/> counts as unreadable.
    /// </summary>
    public static T Restore<T>(DatabaseManager database, string key, Func<string, T?> parse, Func<T, string> serialize, Func<T> createDefaults, Func<T, bool>? isValid = null)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(serialize);
        ArgumentNullException.ThrowIfNull(createDefaults);
        if (TryReceive(database, key, out string text))
        {
            T? state = default;
            string? problem;
            try
            {
                state = parse(text);
                problem = state is null ? "it holds no state" : isValid is not null && !isValid(state) ? "its content is not valid" : null;
            }
            catch (Exception e)
            {
                // A save is outside input: a damaged or foreign file can make the JSON library throw almost
                // anything, a null dereference included, and none of it may keep the game from starting.
                problem = e.Message;
            }
            if (problem is null)
                return state!;
            KeepAside(database, key, problem);
        }
        T defaults = createDefaults();
        database.Provide(key, serialize(defaults));
        return defaults;
    }

    /// <summary>
    /// The text saved under a key. False when the key has no file, when the file is empty (unless
    /// <paramref name="emptyIsAbsent"/> is false, for plain-text keys where the empty text is a value), or when
    /// it cannot be read; an unreadable file is moved aside and logged.
    /// </summary>
    public static bool TryReceive(DatabaseManager database, string key, out string text, bool emptyIsAbsent = true)
    {
        ArgumentNullException.ThrowIfNull(database);
        text = string.Empty;
        if (!database.Contain(key))
            return false;
        try
        {
            text = database.Receive(key, string.Empty);
        }
        catch (UnauthorizedAccessException e)
        {
            // Not being allowed to read a save is not damage: the file stays, and is not written over.
            database.LeaveAlone(key);
            Log.Error("The save of \"" + key + "\" may not be read (" + e.Message + "); it is left as it is and not written " +
                "this run, which starts from the defaults. Let this user read and write it to keep playing from it.");
            return false;
        }
        catch (Exception e)
        {
            KeepAside(database, key, e.Message);
            text = string.Empty;
            return false;
        }
        return !emptyIsAbsent || !string.IsNullOrWhiteSpace(text);
    }

    /// <summary>Moves the key's file aside as unreadable and logs why.</summary>
    public static void KeepAside(DatabaseManager database, string key, string reason)
    {
        ArgumentNullException.ThrowIfNull(database);
        string? keptAs = database.KeepAside(key);
        Log.Error("The save of \"" + key + "\" could not be read (" + reason + ")" +
            (keptAs is null ? "" : "; it was kept as " + keptAs) + "; starting from the defaults.");
    }

    private static void RequireAllowList(JsonSerializerSettings settings)
    {
        if (settings.TypeNameHandling != TypeNameHandling.None && settings.SerializationBinder is not AllowListBinder)
            throw new ArgumentException("Settings that read type names must use the allow-list binder.", nameof(settings));
    }

}
