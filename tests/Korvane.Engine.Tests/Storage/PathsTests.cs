namespace Korvane.Engine.Tests.Storage;

/// <summary>Where the player's files go when the working folder takes none.</summary>
public class PathsTests : IDisposable
{
    public void Dispose() => Paths.Reset();

    [Fact]
    public void AWritableWorkingFolderStaysAndLeavesNoProbeBehind()
    {
        using var folder = new TempFolder();
        Paths.WorkingFolder = folder.Path;
        Assert.Null(Paths.EnsureWritableWorkingFolder());
        Assert.Equal(folder.Path, Paths.WorkingFolder);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void AWorkingFolderThatTakesNoFileGivesWayToTheUserDataFolderOnce()
    {
        using var folder = new TempFolder();
        // A folder under a plain file can never take a file, whoever runs the test.
        var blocked = Path.Combine(folder.Write("plain", "x"), "game");
        Paths.WorkingFolder = blocked;
        Assert.False(Paths.CanWrite(blocked));
        var message = Paths.EnsureWritableWorkingFolder();
        Assert.NotNull(message);
        Assert.StartsWith($"the folder {blocked} is not writable; settings, saves, contraptions and logs are kept in ", message);
        Assert.NotEqual(blocked, Paths.WorkingFolder);
        Assert.True(Paths.CanWrite(Paths.WorkingFolder));
        Assert.EndsWith(Paths.WorkingFolder, message);
        Assert.Null(Paths.EnsureWritableWorkingFolder());
    }
}
