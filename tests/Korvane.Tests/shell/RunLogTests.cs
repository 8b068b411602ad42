/*
 * Checks how DiskLogger formats entries, collects log messages while it lives and writes them to
 * the Logs folder when its object is destroyed. The clock is a replaceable static function, which
 * lets a test fix the time in each entry.
 */
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The run log: its entries, the file it writes at destruction and what it does when it cannot.</summary>
[Collection("Game")]
public class RunLogTests : ShellTest
{
    /// <summary>
    /// A stack trace of blanks adds no line, and a level outside the enumeration prints as UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "", "12.5s [WARNING] Too hot")]
    [InlineData(LogLevel.Error, "  ", "12.5s [ERROR] Too hot")]
    [InlineData(LogLevel.Log, "at A\nat B", "12.5s [LOG] Too hot\nat A\nat B")]
    [InlineData(LogLevel.Exception, "", "12.5s [EXCEPTION] Too hot")]
    [InlineData(LogLevel.Assert, "", "12.5s [ASSERT] Too hot")]
    [InlineData((LogLevel)99, "", "12.5s [UNKNOWN] Too hot")]
    public void AnEntryIsTheTimeTheLevelTheTextAndAnyStackTrace(LogLevel level, string stack, string entry)
        => Assert.Equal(entry, DiskLogger.FormatEntry(12.5, new LogEntry(level, "Too hot", stack)));

    [Fact]
    public void ItHoldsWhatIsLoggedAfterItsOwnTwoLinesAndWritesItUnderLogsWhenDestroyed()
    {
        // The clock is static, so it is put back in the finally block even when an assertion
        // fails.
        var saved = DiskLogger.SecondsSinceStart;
        DiskLogger.SecondsSinceStart = () => 3;
        try
        {
            var logger = new SceneObject("DiskLogger").AddComponent<DiskLogger>();
            // The version line reaches the general log but is absent from GetAllLines below.
            Assert.Contains(Logged, e => e.Message == "Current version: 1.20");
            Log.Warning("first");
            Log.Info("second");
            Assert.Equal("3s [WARNING] first\n3s [LOG] second", logger.GetAllLines());
            string name = logger.GetPath();
            Assert.Matches(@"^\d+-Game\.log$", name);

            SceneObject.Destroy(logger.SceneObject);
            Frames(1);
            var file = Path.Combine(WorkFolder, "Logs", name);
            Assert.True(File.Exists(file), file);
            // The file ends with a line break that GetAllLines does not return.
            Assert.Equal("3s [WARNING] first\n3s [LOG] second\n", File.ReadAllText(file));
            // Stopped listening: nothing more reaches the destroyed logger.
            Log.Info("after");
            Assert.DoesNotContain("after", logger.GetAllLines());
        }
        finally { DiskLogger.SecondsSinceStart = saved; }
    }

    [Fact]
    public void AnUnwritableLogFolderGivesOneErrorAndNothingElse()
    {
        // A plain file named Logs makes it impossible to create the folder.
        File.WriteAllText(Path.Combine(WorkFolder, "Logs"), "a file where the folder goes");
        var logger = new SceneObject("DiskLogger").AddComponent<DiskLogger>();
        Log.Info("line");
        SceneObject.Destroy(logger.SceneObject);
            Frames(1);
        // Exactly one error is allowed.
        Assert.Single(Logged, e => e.Level == LogLevel.Error);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not write the run log"));
    }
}
