/*
 * Checks how the data and config folders are chosen from an option, or from environment variables
 * when there is none. The variables come in through a lookup function, so HOME can point at a
 * temporary folder and the real environment plays no part.
 */
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

public sealed class AppFoldersTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("mirdale-folders-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("", null, "--data-dir")]
    [InlineData("  ", null, "--data-dir")]
    [InlineData(null, "", "--config-dir")]
    public void An_empty_folder_option_is_refused_rather_than_read_as_the_default(string? data, string? config, string option)
    {
        // With HOME leading to the test's root, a fall back to the default would create folders
        // there, and the emptiness check below would catch it.
        var e = Assert.Throws<AppFolderException>(() => AppFolders.Resolve(data, config, n => n == "HOME" ? root : null));
        Assert.Equal($"{option} was given an empty folder name; name a folder, or leave the option out for the default one.", e.Message);
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    [Fact]
    public void Picking_the_data_folder_creates_nothing()
    {
        string data = Path.Combine(root, "new", "data");
        Assert.Equal(data, AppFolders.PickDataFolder(data));
        // The lookup answers an empty string for the other variables, which counts as not set, so
        // the path is built from HOME.
        Assert.Equal(Path.Combine(root, ".local", "share", "mirdale"), AppFolders.PickDataFolder(null, n => n == "HOME" ? root : ""));
        Assert.Equal(Path.Combine(root, ".config", "mirdale"), AppFolders.PickConfigFolder(null, n => n == "HOME" ? root : ""));
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }
}
