/*
 * Tests the static Log when an output refuses writes, when its file cannot be opened or set aside,
 * and when the file reaches its size cap. The constructor points the console at two string writers
 * and Dispose undoes that, so a test can read what the log said on either stream. Log's file,
 * dropped count and size limit are shared by the whole process, so they are reset around each
 * test. Most file contents are read after CloseFile.
 */
using System.Text.RegularExpressions;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Tests.Diagnostics;

/// <summary>The log under failing outputs (a disk that fills, an output that takes nothing) and its file's cap.</summary>
public sealed class LogFaultTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so these hold the real console
    /// writers, which Dispose puts back.
    /// </summary>
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _error = Console.Error;
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("spokes-log").FullName;

    public LogFaultTests()
    {
        // Log is static: a file still open or a count left from earlier use would otherwise leak
        // into this test's numbers.
        Log.CloseFile();
        Log.ResetDropped();
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        // Closed first, while the console is still captured, because closing can report dropped
        // lines on standard error. It also lets go of the file before the folder is deleted.
        Log.CloseFile();
        Log.ResetDropped();
        // Some tests lower the limit to 1000; it must not stay that way for later users of the
        // log.
        Log.FileSizeLimit = Log.DefaultFileSizeLimit;
        Console.SetOut(_out);
        Console.SetError(_error);
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Counts the lines of standard error that contain the text, so a message repeated on a second
    /// line makes the result 2.
    /// </summary>
    private int Said(string text) => _stderr.ToString().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    // A disk with room for about two lines, then full; its close fails too, as a full disk's flush does.
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole, so the stream never holds part of one.
            if (Length + count > room)
                throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// It throws without calling the base class, so the stream is not marked closed and its
        /// Length can still be read after the log's close.
        /// </summary>
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }

    private sealed class FullWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void LinesAFullDiskRefusesAreDroppedCountedAndSaidOnceAndTheCloseDoesNotThrow()
    {
        var disk = new FillingStream(150);
        // With the date and level in front, a line takes about 73 bytes: two make 146 and fit in
        // 150, a third does not.
        Log.OpenStream(disk, "fake.log");
        for (int i = 0; i < 10; i++)
            Log.Info("line " + i + " of the run, about fifty bytes long");
        Log.CloseFile();

        Assert.Equal(2, Encoding(disk).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Ten lines logged, two kept.
        Assert.Equal(8, Log.DroppedLines);
        Assert.Equal(1, Said("The log cannot be written to the log file fake.log (No space left on device)"));
        // The shorter text must also match just once: neither the later refusals nor the failing
        // close may bring a second complaint.
        Assert.Equal(1, Said("cannot be written"));
        Assert.Equal(1, Said("[warn] 8 log line writes were dropped in this run."));
        // The last line still reaches standard output, so a failing file does not stop the console
        // log.
        Assert.Contains("line 9", _stdout.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes only the first Length bytes, as the buffer behind a MemoryStream is usually larger
    /// than what was written.
    /// </summary>
    private static string Encoding(MemoryStream stream) => System.Text.Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);

    [Fact]
    public void AStandardOutputThatTakesNothingIsSaidOnceOnStandardErrorAndLoggingGoesOn()
    {
        Console.SetOut(new FullWriter());
        Log.OpenFile(Path.Combine(_folder, "spokes.log"));
        Log.Info("one");
        Log.Info("two");
        Log.Warning("three");
        Log.CloseFile();
        // The count is of refused writes, not of lost lines: "one" and "two" fail on standard
        // output but still reach the file, and "three" goes to standard error, which works.
        Assert.Equal(2, Log.DroppedLines);
        Assert.Equal(1, Said("The log cannot be written to standard output"));
        Assert.Equal(1, Said("[warn] three"));
        Assert.Equal(1, Said("2 log line writes were dropped"));
        string file = File.ReadAllText(Path.Combine(_folder, "spokes.log"));
        Assert.Contains("[info] two", file, StringComparison.Ordinal);
        Assert.Contains("[warn] three", file, StringComparison.Ordinal);
    }

    [Fact]
    public void InformationGoesToStandardOutputWarningsAndErrorsToStandardError()
    {
        Log.Info("all well");
        Log.Warning("slow frame");
        Log.Error("No display found");
        // The console lines carry no date, unlike those in the file.
        Assert.Equal("[info] all well", _stdout.ToString().Trim());
        Assert.Equal(new[] { "[warn] slow frame", "[error] No display found" }, _stderr.ToString().Trim().Split(Environment.NewLine));
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedIsSaidOnceAndTheConsoleLogGoesOn()
    {
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "x");
        // The path runs through a regular file, so its folder cannot be created and the open has
        // to fail.
        Log.OpenFile(Path.Combine(blocker, "logs", "spokes.log"));
        Log.Info("still here");
        Assert.Equal(1, Said("The log cannot be written to the log file"));
        Assert.Contains("still here", _stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeSetAsideAtItsCapKeepsGrowingAndLosesNoLine()
    {
        string path = Path.Combine(_folder, "spokes.log");
        // Something the older file cannot replace stands in its place (a folder with a file in it).
        Directory.CreateDirectory(path + ".1");
        File.WriteAllText(Path.Combine(path + ".1", "x"), "x");
        // A hundred lines of about 41 bytes come to some 4100, so the cap is passed early and the
        // log has to go on without a free place for the older file.
        Log.FileSizeLimit = 1000;
        Log.OpenFile(path);
        for (int i = 0; i < 100; i++)
            Log.Info("entry " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        Log.CloseFile();

        string[] lines = File.ReadAllLines(path);
        // All hundred are in the one file: failing to set it aside neither drops a line nor starts
        // the file afresh.
        Assert.Equal(100, lines.Length);
        Assert.EndsWith("[info] entry 099", lines[^1], StringComparison.Ordinal);
        Assert.Equal(0, Log.DroppedLines);
    }

    [Fact]
    public void ALinkPlantedAsTheLogFileIsReplacedNotWrittenThrough()
    {
        string victim = Path.Combine(_folder, "victim");
        File.WriteAllText(victim, "not yours");
        string path = Path.Combine(_folder, "spokes.log");
        File.CreateSymbolicLink(path, victim);
        Log.OpenFile(path);
        Log.Info("a line");
        Log.CloseFile();

        Assert.Equal("not yours", File.ReadAllText(victim));
        // LinkTarget is null for a regular file, so the link itself is gone and the line below was
        // written to a new file in its place.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.EndsWith("[info] a line", File.ReadAllText(path).Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFileIsCappedWithOneOlderFileKeptAndEveryLineCarriesTheDate()
    {
        string path = Path.Combine(_folder, "spokes.log");
        Log.FileSizeLimit = 1000;
        Log.OpenFile(path);
        for (int i = 0; i < 100; i++)
            Log.Info("entry " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        Log.CloseFile();

        // The cap is reached several times in this run, yet exactly these two names may remain:
        // each older file replaces the one before it.
        Assert.Equal(new[] { "spokes.log", "spokes.log.1" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // A file is set aside when the next line would not fit. At about 41 bytes a line that is
        // after 24 lines, or 984 bytes, hence the narrow range.
        Assert.InRange(new FileInfo(path + ".1").Length, 900, 1000);
        // The older file comes first, so the entry numbers should rise by one across the join.
        string[] lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToArray();
        Assert.EndsWith("[info] entry 099", lines[^1], StringComparison.Ordinal);
        // The two files hold the newest lines without a gap.
        for (int i = 1; i < lines.Length; i++)
            Assert.Equal(int.Parse(lines[i - 1][^3..], System.Globalization.CultureInfo.InvariantCulture) + 1, int.Parse(lines[i][^3..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.All(lines, l => Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[info\] entry \d{3}$"), l));
        // Lines that went away with a replaced older file do not count as dropped.
        Assert.Equal(0, Log.DroppedLines);
    }
}
