namespace Spokes.Engine.Assets;

/// <summary>
/// A file of the game's own content (configuration, fonts) that is missing or cannot be read as what it should
/// hold: an install that is damaged, not a fault of the player's. The message is one line naming the file.
/// </summary>
public sealed class ContentFileException : Exception
{
    /// <summary>A damaged content file and what is wrong with it.</summary>
    public ContentFileException(string path, string problem, Exception? inner = null)
        : base("Content file " + path + " cannot be used: " + problem + ". The game's files are damaged; build or install it again.", inner)
    {
        FilePath = path;
        Problem = problem;
    }

    /// <summary>The file.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }

    /// <summary>The content failure behind an exception, if one is in its chain.</summary>
    public static ContentFileException? Find(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is ContentFileException found)
                return found;
            if (e is AggregateException { InnerExceptions.Count: 1 } single)
                return Find(single.InnerExceptions[0]);
        }
        return null;
    }
}
