namespace Spokes.Game.Tests;

/// <summary>
/// Folders for tests whose saves must outlive one world (restarts, the executable). They all live under one
/// folder of this test process, deleted when the process ends, so a test run leaves nothing in the temp dir.
/// </summary>
internal static class TempFolders
{
    private static readonly string _root = CreateRoot();
    private static int _count;

    /// <summary>A fresh, empty folder whose name starts with the prefix.</summary>
    public static string Create(string prefix)
    {
        string path = Path.Combine(_root, prefix + "-" + Interlocked.Increment(ref _count));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string CreateRoot()
    {
        string root = Directory.CreateTempSubdirectory("spokes-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        };
        return root;
    }
}
