/*
 * Checks that a world deletes the data folder it made for itself when disposed, and leaves alone
 * one that was set from outside.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

public class WorldDataFolderTests
{
    [Fact]
    public void AWorldLeftWithoutAFolderOwnsAFreshOneAndDeletesItWhenDisposed()
    {
        string folder;
        using (var world = World.CreateHeadless())
        {
            folder = world.DataFolder;
            Assert.True(Directory.Exists(folder));
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            // A file inside means the folder is not empty when the world has to delete it.
            File.WriteAllText(Path.Combine(folder, "k.database"), "v");
            using var other = World.CreateHeadless();
            Assert.NotEqual(folder, other.DataFolder);
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void AFolderTheHostSetIsLeftAlone()
    {
        string folder = Directory.CreateTempSubdirectory("spokes-set-").FullName;
        try
        {
            // The world is disposed right after the folder is set, so the check below sees what
            // disposal left.
            using (var world = World.CreateHeadless())
                world.DataFolder = folder;
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
