/*
 * Checks the token registry: counts by token id, loaded from a save or from configured defaults at
 * Start, and written back as compact JSON after a change. Config must be set before Start, since
 * that is when defaults and save are read. An accepted change is saved first and announced
 * afterwards, whereas an ignored one does neither. Tests therefore compare three things together:
 * the amount, the events and the store's text or write count.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Game.Progression.Tokens;

namespace Spokes.Game.Tests.Progression.Tokens;

public class TokensTests
{
    /// <summary>
    /// The golden text is compared without reformatting, so the save must match it character for
    /// character apart from line endings and trailing white space.
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Progression", "golden", name)).ReplaceLineEndings("\n").TrimEnd();

    [Fact]
    public void AFirstStartSavesTheDefaultCountsAtOnceAndARestartReadsThemWithoutWriting()
    {
        using var progress = new Progress();
        progress.TokensConfig.DefaultTokensRegister["a"] = 1;
        progress.Start();
        Assert.Equal(1, progress.Tokens.GetTokenAmount("a"));
        Assert.Equal(1, progress.Store.Writes(Progress.TokensKey));
        Assert.Equal("{\"a\":1}", progress.Store.Text(Progress.TokensKey));

        // The second run shares the first one's store. Its default of 5 must lose to the saved 1,
        // and the write count stays at 1 over both runs.
        using var again = new Progress(progress.Store);
        again.TokensConfig.DefaultTokensRegister["a"] = 5;
        again.Start();
        Assert.Equal(1, again.Tokens.GetTokenAmount("a"));
        Assert.Equal(1, progress.Store.Writes(Progress.TokensKey));
    }

    [Fact]
    public void RegisteringThenUnregisteringMoreRemovesTheEntryAndReportsBothAmounts()
    {
        using Progress progress = new Progress().Start();
        var events = new List<string>();
        // The handlers read the store while the event is being raised, so the recorded text shows
        // what had been saved by that moment.
        progress.Tokens.OnTokenRegistered += (id, n) => events.Add("+" + id + n + " " + progress.Store.Text(Progress.TokensKey));
        progress.Tokens.OnTokenUnregistered += (id, n) => events.Add("-" + id + n + " " + progress.Store.Text(Progress.TokensKey));
        progress.Tokens.RegisterToken("b", 2);
        Assert.Equal(2, progress.Tokens.GetTokenAmount("b"));
        // Taking 3 from 2 stops at nothing left and drops the entry. The event carries the 3 that
        // was asked for, not the 2 that were there.
        progress.Tokens.UnregisterToken("b", 3);
        Assert.Equal(0, progress.Tokens.GetTokenAmount("b"));
        // Each event comes after its save.
        Assert.Equal(new[] { "+b2 {\"b\":2}", "-b3 {}" }, events);
    }

    /// <summary>
    /// Only a has a count here. Unregistering c finds no entry, so even -1, which would raise a
    /// count that exists, is ignored.
    /// </summary>
    [Theory]
    [InlineData("register", "unknown", 1)]
    [InlineData("unregister", "unknown", 1)]
    [InlineData("unregister", "c", 1)]
    [InlineData("unregister", "c", -1)]
    public void IgnoredChangesChangeRaiseAndSaveNothing(string change, string id, int amount)
    {
        using var progress = new Progress();
        progress.TokensConfig.DefaultTokensRegister["a"] = 3;
        progress.Start();
        // Start has already written the defaults, so the test compares against this number and not
        // against zero.
        int writes = progress.Store.Writes(Progress.TokensKey);
        int events = 0;
        progress.Tokens.OnTokenRegistered += (_, _) => events++;
        progress.Tokens.OnTokenUnregistered += (_, _) => events++;
        if (change == "register")
            progress.Tokens.RegisterToken(id, amount);
        else
            progress.Tokens.UnregisterToken(id, amount);
        // In order: a is untouched at 3, the named token has no count, no event was raised and no
        // write was added.
        Assert.Equal((3, 0, 0, 0), (progress.Tokens.GetTokenAmount("a"), progress.Tokens.GetTokenAmount(id == "a" ? "c" : id), events, progress.Store.Writes(Progress.TokensKey) - writes));
    }

    [Fact]
    public void TheSaveHasThePinnedFormAndCountsOfTokensNoLongerConfiguredStillAnswer()
    {
        using (Progress progress = new Progress().Start())
        {
            progress.Tokens.RegisterToken("a", 3);
            progress.Tokens.RegisterToken("done-1", 1);
            Assert.Equal(Golden("tokens.json"), progress.Store.Text(Progress.TokensKey));
        }

        using var store = new SaveFiles();
        store.Put(Progress.TokensKey, Golden("tokens.json"));
        using var back = new Progress(store);
        // The token leaves the config before Start while its count stays in the save. The count
        // must survive loading, or a player would lose it.
        back.TokensConfig.Tokens.RemoveAll(t => t.Id == "done-1");
        back.Start();
        Assert.Equal((3, 1), (back.Tokens.GetTokenAmount("a"), back.Tokens.GetTokenAmount("done-1")));
        back.Tokens.RegisterToken("done-1", 1);
        // Registering a token that is no longer configured is ignored, so the count stays at 1
        // and, as checked next, nothing is written.
        Assert.Equal(1, back.Tokens.GetTokenAmount("done-1"));
        Assert.Equal(0, store.Writes(Progress.TokensKey));
    }

    /// <summary>
    /// All three texts are valid JSON but not a table of counts: nothing at all, a word in place of
    /// a number, and a list. The checks must therefore cover the shape as well as the syntax.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"a\": \"many\"}")]
    [InlineData("[1]")]
    public void ADamagedSaveIsKeptAsideAndTheDefaultsTakeItsPlace(string text)
    {
        using var store = new SaveFiles();
        store.Put(Progress.TokensKey, text);
        using LogCapture log = Log.Capture();
        using var progress = new Progress(store);
        progress.TokensConfig.DefaultTokensRegister["a"] = 1;
        progress.Start();
        Assert.Equal(1, progress.Tokens.GetTokenAmount("a"));
        Assert.Single(store.KeptAside(Progress.TokensKey));
        // The defaults are saved at once under the usual key, so the next start finds a good file
        // there.
        Assert.Equal("{\"a\":1}", store.Text(Progress.TokensKey));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    // Amounts of zero or less are changes like any other: a negative amount lowers on register (the entry
    // stays at 0 or below) and raises on unregister; each change saves and is announced with its amount.
    [Theory]
    [InlineData("register", "a", 0, 3, "+a0", "{\"a\":3}")]
    [InlineData("register", "a", -2, 1, "+a-2", "{\"a\":1}")]
    [InlineData("register", "a", -5, -2, "+a-5", "{\"a\":-2}")]
    [InlineData("register", "a", -3, 0, "+a-3", "{\"a\":0}")]
    [InlineData("register", "b", -4, -4, "+b-4", "{\"a\":3,\"b\":-4}")]
    [InlineData("unregister", "a", -2, 5, "-a-2", "{\"a\":5}")]
    [InlineData("unregister", "a", 0, 3, "-a0", "{\"a\":3}")]
    [InlineData("unregister", "a", 3, 0, "-a3", "{}")]
    [InlineData("register", "a", int.MinValue, int.MinValue + 3, "+a-2147483648", "{\"a\":-2147483645}")]
    [InlineData("unregister", "a", int.MinValue, int.MaxValue, "-a-2147483648", "{\"a\":2147483647}")]
    public void AmountsOfZeroOrLessChangeTheCountAsGiven(string change, string id, int amount, int expected, string announced, string saved)
    {
        using var progress = new Progress();
        progress.TokensConfig.DefaultTokensRegister["a"] = 3;
        progress.Start();
        var events = new List<string>();
        progress.Tokens.OnTokenRegistered += (t, n) => events.Add("+" + t + n);
        progress.Tokens.OnTokenUnregistered += (t, n) => events.Add("-" + t + n);
        if (change == "register")
            progress.Tokens.RegisterToken(id, amount);
        else
            progress.Tokens.UnregisterToken(id, amount);
        // Register adds and unregister subtracts. From 3, registering int.MinValue gives
        // -2147483645. Unregistering it would give 3 + 2147483648, which is too large for an int,
        // so the count stops at 2147483647. Reaching 0 by registering keeps the entry, while
        // reaching 0 by unregistering removes it.
        Assert.Equal(expected, progress.Tokens.GetTokenAmount(id));
        // The amount announced is the one passed in, even where the count was held at the limit.
        Assert.Equal(new[] { announced }, events);
        Assert.Equal(saved, progress.Store.Text(Progress.TokensKey));
    }

    [Fact]
    public void TheTokenFormsActByIdAndTheRegistryCanBeSavedOnRequest()
    {
        using var progress = new Progress();
        progress.TokensConfig.DefaultTokensRegister["a"] = 2;
        progress.Start();
        // A copy of the configured token, as another asset would hold it: equal by id.
        var a = new Token("a");
        progress.Tokens.RegisterToken(a, 4);
        Assert.Equal(6, progress.Tokens.GetTokenAmount(a));
        progress.Tokens.UnregisterToken(a, 1);
        Assert.Equal(5, progress.Tokens.GetTokenAmount("a"));
        // The overload taking a Token obeys the same rule as the one taking an id: a token missing
        // from the config is ignored.
        progress.Tokens.RegisterToken(new Token("unknown"), 1);
        Assert.Equal(0, progress.Tokens.GetTokenAmount(new Token("unknown")));

        int writes = progress.Store.Writes(Progress.TokensKey);
        progress.Tokens.ProvideTokensRegisterToDatabase();
        // A request to save writes even though nothing has changed since the last save.
        Assert.Equal(writes + 1, progress.Store.Writes(Progress.TokensKey));
        Assert.Equal("{\"a\":5}", progress.Store.Text(Progress.TokensKey));
    }

    [Fact]
    public void ACountStopsAtTheLargestNumberInsteadOfTurningNegative()
    {
        using Progress progress = new Progress().Start();
        // Plain int addition of 5 would wrap to a negative count. The limit holds in both
        // directions, so b stays at int.MinValue when 5 more is taken off.
        progress.Tokens.RegisterToken("a", int.MaxValue);
        progress.Tokens.RegisterToken("a", 5);
        Assert.Equal(int.MaxValue, progress.Tokens.GetTokenAmount("a"));
        progress.Tokens.RegisterToken("b", int.MinValue);
        progress.Tokens.RegisterToken("b", -5);
        Assert.Equal(int.MinValue, progress.Tokens.GetTokenAmount("b"));
    }

    [Fact]
    public void TokensAreEqualByIdAndTheConfigFindsTheFirst()
    {
        var first = new Token("x");
        // The braces add to the list the config already holds and do not assign a new one, so
        // _tokens must not be null after construction.
        var config = new TokensConfig { _tokens = { new Token("y"), first, new Token("x") } };
        // Two entries have the id x, and the earlier one wins. Ids are matched by exact case, so X
        // finds nothing.
        Assert.Same(first, config.GetToken("x"));
        Assert.False(config.ContainToken("X"));
        Assert.Equal(new Token("x"), first);
        Assert.NotEqual(new Token("y"), first);
        Assert.Equal(new Token("y").GetHashCode(), first.GetHashCode());
    }
}
