/*
 * Checks what the log keeps of a message: its stack trace, its cut length, its cleaned characters
 * and the count of its repeats. Each test writes through the static Log and reads the resulting
 * entries from Logged in the order they were written. The stack trace question is a static hook,
 * so the tests that set it clear it in a finally block. Limits are taken from Log's own constants
 * where the test can use them, so changing those needs no edit here.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Diagnostics;

[Collection("Engine")]
public sealed class LogTests : EngineTest
{
    [Fact]
    public void ErrorsCarryAStackTraceOnlyWhenAskedWhileExceptionsAndAssertsAlwaysDo()
    {
        // The lambda captures the variable, not its value, so flipping it between calls shows that
        // the question is asked anew for each error.
        bool debug = false;
        Log.ErrorStackTraces = () => debug;
        try
        {
            Log.Error("plain");
            debug = true;
            Log.Error("detailed");
            debug = false;
            // The answer is no again from here, so the traces expected of the assert and the
            // exception can't come from the hook.
            Log.Assert(false, "assert");
            // Thrown and caught, not just constructed, because .NET fills in an exception's stack
            // trace only when it is thrown.
            try { throw new InvalidOperationException("boom"); }
            catch (InvalidOperationException ex) { Log.Exception(ex); }
        }
        finally { Log.ErrorStackTraces = null; }

        // Entries 0 to 3 are the plain error, the detailed error, the assert and the exception.
        Assert.Equal(string.Empty, Logged[0].StackTrace);
        // The trace has to contain this test's name, which shows that it reaches back to the
        // caller.
        Assert.Contains(nameof(ErrorsCarryAStackTraceOnlyWhenAskedWhileExceptionsAndAssertsAlwaysDo), Logged[1].StackTrace);
        Assert.NotEmpty(Logged[2].StackTrace);
        Assert.NotEmpty(Logged[3].StackTrace);
    }

    [Fact]
    public void AFailingStackTraceQuestionCountsAsNo()
    {
        // The exception must not leave Log.Error: the message is still written, with an empty
        // trace.
        Log.ErrorStackTraces = () => throw new InvalidOperationException();
        try { Log.Error("still logged"); }
        finally { Log.ErrorStackTraces = null; }
        Assert.Equal(("still logged", ""), (Logged.Single().Message, Logged.Single().StackTrace));
    }

    /// <summary>
    /// A quoted value of 200, 300, 130 or 125 letters keeps 120 and gains an ellipsis, each value
    /// by itself. In the last two rows a quote mark has no partner, so even 200 letters stay whole.
    /// </summary>
    [Theory]
    [InlineData("short 'value' stays", "short 'value' stays")]
    [InlineData("name '#200' in file", "name '#120…' in file")]
    [InlineData("name \"#300\" and 'ok'", "name \"#120…\" and 'ok'")]
    [InlineData("'#130' then '#125'", "'#120…' then '#120…'")]
    [InlineData("unclosed '#200", "unclosed '#200")]
    [InlineData("can't cut an apostrophe: #130", "can't cut an apostrophe: #130")]
    public void QuotedValuesAreCutWithAnEllipsis(string template, string expected)
    {
        // Both sides are expanded by the same helper, so "'#200'" becomes 200 letters going in and
        // "'#120…'" becomes 120 letters and the ellipsis coming out.
        Log.Warning(Expand(template));
        Assert.Equal(Expand(expected), Logged.Single().Message);
    }

    [Theory]
    // A hostile server's status line: colour escapes, a carriage return that would overwrite the console line, a bell.
    [InlineData("answered 404 Not\u001b[31m Found\r\u0007", "answered 404 Not [31m Found  ", "answered 404 Not [31m Found  ")]
    [InlineData("line\nnext\tcolumn\u0085\u009b", "line\nnext\tcolumn  ", "line next column  ")]
    [InlineData("plain text", "plain text", "plain text")]
    public void ControlCharactersNeverReachAnEntryAndQuotedOutsideTextLosesItsLineBreaks(string text, string logged, string quoted)
    {
        Log.Warning(text);
        Log.Warning("server said: " + Log.Outside(text));
        Assert.Equal(logged, Logged[0].Message);
        Assert.Equal("server said: " + quoted, Logged[1].Message);
    }

    // "#N" stands for N letters x.
    static string Expand(string text) => System.Text.RegularExpressions.Regex.Replace(text, "#(\\d+)", m => new string('x', int.Parse(m.Groups[1].Value)));

    [Fact]
    public void AHugeMessageIsCutToItsLimit()
    {
        // The long part has no quotes round it, so it is the limit on the whole message that
        // applies.
        Log.Error("file: " + new string('n', 10_000_000));
        var message = Logged.Single().Message;
        // The extra character is the ellipsis, which is added after the full length.
        Assert.Equal(Log.MessageLength + 1, message.Length);
        Assert.EndsWith("…", message);
    }

    [Fact]
    public void AMessageRepeatedInARowIsCountedAndTheCountComesBeforeTheNextMessage()
    {
        for (int i = 0; i < 1000; i++) Log.Error("same");
        Log.Warning("other");
        Log.Warning("other");

        Assert.Equal(Log.RepeatsShown, Logged.Count(e => e.Message == "same"));
        // The shown repeats, one summary and the two "other" entries make the 3.
        Assert.Equal(Log.RepeatsShown + 3, Logged.Count);
        // Indexes count from zero, so this is the first entry after the shown repeats.
        var summary = Logged[Log.RepeatsShown];
        // The summary takes the level of the message it counts, not that of the warning which
        // brought it out.
        Assert.Equal(LogLevel.Error, summary.Level);
        Assert.Equal($"The last message was repeated {1000 - Log.RepeatsShown} more times: 'same'", summary.Message);
        Assert.Equal("other", Logged[^1].Message);
    }

    [Fact]
    public void FlushPassesOnTheCountAndForgetsTheLastMessage()
    {
        // One more than are shown, so exactly one is held back and the summary has to use the
        // singular "time".
        for (int i = 0; i < Log.RepeatsShown + 1; i++) Log.Info("again");
        Log.Flush();
        Log.Info("again");
        // Skipping all but the last shown repeat leaves that one, the summary and the message
        // after the flush. The latter is written in full because the flush ended the run.
        Assert.Equal(new[] { "again", "The last message was repeated 1 more time: 'again'", "again" }, Logged.Skip(Log.RepeatsShown - 1).Select(e => e.Message));
        // Nothing held back: nothing to say.
        Log.Flush();
        Assert.Equal(Log.RepeatsShown + 2, Logged.Count);
    }

    [Fact]
    public void TheSameTextAtAnotherLevelIsAnotherMessage()
    {
        // The text is the same 40 times but the level alternates, so no run ever builds up and
        // nothing is held back.
        for (int i = 0; i < 20; i++)
        {
            Log.Warning("flip");
            Log.Error("flip");
        }
        Assert.Equal(40, Logged.Count);
    }
}
