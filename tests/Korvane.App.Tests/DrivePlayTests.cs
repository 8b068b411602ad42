/*
 * Runs the drive scenario once to its end, then checks the positions and poses it logged. Line
 * finds a report by the start of its label and returns the text after the label; Moved reads a
 * start and end x from that text. Signed differences give the direction as well as the distance.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Korvane.App;
using Korvane.Engine;

namespace Korvane.App.Tests;

/// <summary>The game scene's walk and drive buttons, held at hand speed, move the car and the human their way.</summary>
public sealed class DrivePlayTests : AppPlayTest
{
    string Line(string start)
    {
        var line = Logged.Select(e => e.Message).LastOrDefault(m => m.StartsWith("drive: " + start, StringComparison.Ordinal))
                   ?? throw new Xunit.Sdk.XunitException($"no line '{start}'");
        // The search for the colon starts past the "drive: " prefix, whose own colon would
        // otherwise match first: "drive: holding walk left: pose Walking" gives "pose Walking".
        return line[(line.IndexOf(':', "drive: ".Length) + 1)..].Trim();
    }

    (float From, float To) Moved(string start)
    {
        var line = Line(start);
        var m = Regex.Match(line, @"from x (-?[\d.]+) to (-?[\d.]+)");
        // A line without the two numbers leaves the groups empty, and parsing then throws, so a
        // changed log format fails the test.
        return (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheDriveButtonsPushTheCarTheirWayAndTheWalkButtonsWalkTheHumanWhileHeld()
    {
        GameScene.Scenario = GameDriveScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        var right = Moved("the car was pushed right");
        // From x 1 to x 4.5 gives 3.5 and passes; a push to the left gives a negative number and
        // fails.
        Assert.True(right.To - right.From > 3, $"{right}");
        var left = Moved("the car was pushed left");
        Assert.True(left.To - left.From < -2, $"{left}");
        // Each walk button holds the walking pose, played forward for right and backward for left; letting go ends it.
        Assert.Equal("pose Walking, walking speed -1.8", Line("holding walk left"));
        Assert.Equal("pose Walking, walking speed 1.8", Line("holding walk right"));
        var walkedLeft = Moved("the human walked left");
        var walkedRight = Moved("the human walked right");
        Assert.True(walkedLeft.To - walkedLeft.From < -0.4f, $"walked left {walkedLeft}");
        Assert.True(walkedRight.To - walkedRight.From > 0.4f, $"walked right {walkedRight}");
        Assert.DoesNotContain("pose Walking", Line("the human walked right"));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
