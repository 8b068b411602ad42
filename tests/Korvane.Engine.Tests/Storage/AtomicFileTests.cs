/*
 * Checks that copying over an existing file either replaces it completely or leaves it as it was.
 * Both tests work in a temporary folder and list the target's directory afterwards to catch
 * leftover files.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ACopyReplacesTheTargetAndLeavesNoTemporaryFile()
    {
        var source = Path.Combine(folder.Path, "a.json");
        // In a folder of its own, so the listing below can be compared with the target alone.
        var target = Path.Combine(folder.Path, "sub", "b.json");
        File.WriteAllText(source, "new");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");

        AtomicFile.Copy(source, target);

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(new[] { target }, Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void AFailedCopyKeepsTheTargetAsItWas()
    {
        var target = Path.Combine(folder.Path, "b.json");
        File.WriteAllText(target, "old");

        // The missing source makes the copy fail, and the old text must survive that.
        Assert.Throws<FileNotFoundException>(() => AtomicFile.Copy(Path.Combine(folder.Path, "missing.json"), target));

        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(new[] { target }, Directory.GetFiles(folder.Path));
    }
}
