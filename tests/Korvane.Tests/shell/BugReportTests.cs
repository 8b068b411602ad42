/*
 * Runs the bug report form end to end: a small menu is built, texts are filled in, the report is
 * submitted, and the tests read the request the local server received, the dialog shown and what
 * is left in the form. The server's address travels through KeyValueStore, so it is set before the
 * form is built. Sending takes real time, so RunUntilDone keeps running frames until the form
 * stops reporting. The servers a test starts are closed in Dispose.
 */
using System.Text;
using System.Text.Json;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The bug report form against a server on 127.0.0.1 that each test starts.</summary>
[Collection("Game")]
public sealed class BugReportTests : ShellTest, IDisposable
{
    /// <summary>
    /// Servers opened by the current test, kept so that Dispose can close them even when an
    /// assertion fails.
    /// </summary>
    readonly List<LocalHttpServer> servers = new();

    /// <summary>
    /// Starts a server and stores its address as the report host. Call it before Form, as the tests
    /// here do.
    /// </summary>
    LocalHttpServer Server()
    {
        var s = new LocalHttpServer();
        servers.Add(s);
        KeyValueStore.SetString(BugReportFormBehaviour.HostKey, s.Address);
        return s;
    }

    (BugReportFormBehaviour Form, MenuController Menu) Form(string description = "The crate fell", string steps = "Drop a crate")
    {
        MakeDialogManager();
        var canvas = UiFactory.CreateCanvas("Menu").RectTransform;
        var main = UiFactory.CreateElement("Main", canvas);
        var page = UiFactory.CreateElement("Bug report", canvas);
        var menu = new SceneObject("Menu").AddComponent<MenuController>();
        menu.pages = new[] { main.SceneObject, page.SceneObject };
        // The menu starts on the report page, so a later move to Main can be told from never
        // having left.
        menu.CurrentPage = page.SceneObject;
        var form = page.SceneObject.AddComponent<BugReportFormBehaviour>();
        form.ProblemDescription = UiFactory.CreateInputField(page);
        form.ReproduceSteps = UiFactory.CreateInputField(page);
        form.SubmitButton = UiFactory.CreateButton(page, "Submit");
        form.Status = UiFactory.CreateLabel(page, "");
        new SceneObject("DiskLogger").AddComponent<DiskLogger>();
        // The components get a frame before the texts go in. One test reads the submit button
        // straight after this method with no further frame, so the form has to react to the text
        // change itself.
        Frames(1);
        form.ProblemDescription.Text = description;
        form.ReproduceSteps.Text = steps;
        return (form, menu);
    }

    /// <summary>
    /// Waits by the wall clock, since the answer comes over a real connection and not in game time.
    /// The short sleep gives the server time between frames, and after 20 s the test fails instead
    /// of hanging.
    /// </summary>
    void RunUntilDone(BugReportFormBehaviour form)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        do { Frames(1); Thread.Sleep(5); } while (form.isReporting && DateTime.UtcNow < until);
        Assert.False(form.isReporting, "the report did not finish");
    }

    /// <summary>
    /// Title of the last dialog found, or null when there is none.
    /// </summary>
    static string? Dialog() => SceneManager.FindObjectsOfType<DialogBox>().LastOrDefault()?.Title;

    [Fact]
    public void AReportPostsOneRecordWithTheTextsTheMachineTheModsAndTheLogThenClearsAndGoesHome()
    {
        var server = Server();
        ModLoader.LoadedMods.Add(new ModMetaData { Name = "Gun", Author = "Ann", ModVersion = "1.0", GameVersion = "1.20", Active = true });
        var (form, menu) = Form();
        // Logged after Form has added the DiskLogger, so the line can turn up in the report's log.
        Log.Warning("something odd");
        form.SubmitReport();
        // The second call comes while the first report is still under way and must be dropped; the
        // single request below proves it.
        form.SubmitReport();
        RunUntilDone(form);

        var request = Assert.Single(server.Requests);
        var (path, body) = (request.Path, request.Body);
        Assert.Equal("/report.s.js", path);
        using var json = JsonDocument.Parse(body);
        var names = json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Array equality also checks the order, so adding, renaming or moving a field breaks this
        // test.
        Assert.Equal(new[] { "problemDescription", "reproduceSteps", "gameVersion", "operatingSystem", "graphicsHardware", "processingHardware", "origin", "modsList", "log" }, names);
        string Field(string n) => json.RootElement.GetProperty(n).GetString()!;
        Assert.Equal(("The crate fell", "Drop a crate", "1.20", "In-game report form"), (Field("problemDescription"), Field("reproduceSteps"), Field("gameVersion"), Field("origin")));
        // The mod list and the log travel as Base64 of UTF-8 text, so both are decoded before
        // comparing.
        Assert.Equal("Gun 1.0 for 1.20 by Ann. Loaded and active. Malfunctioning: False", Encoding.UTF8.GetString(Convert.FromBase64String(Field("modsList"))));
        Assert.Contains("[WARNING] something odd", Encoding.UTF8.GetString(Convert.FromBase64String(Field("log"))));

        Assert.Equal(BugReportFormBehaviour.SuccessText, Dialog());
        Assert.Equal(("", ""), (form.ProblemDescription!.Text, form.ReproduceSteps!.Text));
        Assert.Equal("Main", menu.CurrentPage!.Name);
    }

    [Fact]
    public void NoModsGiveAnEmptyModList()
        => Assert.Equal("", BugReportFormBehaviour.Base64(BugReportFormBehaviour.ModListText()));

    [Fact]
    public void ARefusedReportShowsTheCodeAndKeepsWhatThePlayerWrote()
    {
        var server = Server();
        // The handler answers with a status and an empty body; the form shows 404 by its status
        // name, NotFound.
        server.Handler = _ => (404, Array.Empty<byte>());
        var (form, menu) = Form();
        form.SubmitReport();
        RunUntilDone(form);
        Assert.Equal("Failed to report the bug.\nCode: NotFound", Dialog());
        Assert.Equal(("The crate fell", "Drop a crate"), (form.ProblemDescription!.Text, form.ReproduceSteps!.Text));
        Assert.Equal("Bug report", menu.CurrentPage!.Name);
        // The texts and the button both stay, so the player can send the same report again.
        Assert.True(form.SubmitButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReportWithNoServerAnsweringShowsTheErrorAndKeepsTheText()
    {
        // An address no server listens on: the connection is refused at once.
        KeyValueStore.SetString(BugReportFormBehaviour.HostKey, $"http://127.0.0.1:{LocalHttpServer.FreePort()}");
        var (form, _) = Form();
        form.SubmitReport();
        RunUntilDone(form);
        // With no answer there is no status, so the dialog has an Error line in place of the Code
        // line.
        Assert.StartsWith("Failed to report the bug.\nError: ", Dialog());
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Bug report could not be sent"));
        Assert.Equal("The crate fell", form.ProblemDescription!.Text);
    }

    /// <summary>
    /// Each of the first two rows has one text a character short, so neither field can make up for
    /// the other; five characters in both is the lowest count that shows the button.
    /// </summary>
    [Theory]
    [InlineData("abcd", "abcde", false)]
    [InlineData("abcde", "abcd", false)]
    [InlineData("abcde", "abcde", true)]
    public void TheSubmitButtonShowsOnlyWhenBothTextsHaveFiveCharacters(string description, string steps, bool shown)
    {
        Server();
        var (form, _) = Form(description, steps);
        Assert.Equal(shown, form.SubmitButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// An empty host, an address with a scheme other than HTTP, and text that is no address at all
    /// must end the same way.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void WithoutAReportAddressTheFormSaysReportingIsOffAndSendsNothing(string host)
    {
        KeyValueStore.SetString(BugReportFormBehaviour.HostKey, host);
        var (form, _) = Form();
        Assert.False(form.SubmitButton!.SceneObject.ActiveSelf);
        Assert.Equal(BugReportFormBehaviour.ReportingOffText, form.Status!.Text);
        // Called directly although the button is hidden, so the method has to refuse by itself and
        // not lean on the button.
        form.SubmitReport();
        Frames(2);
        Assert.False(form.isReporting);
        Assert.Equal(BugReportFormBehaviour.ReportingOffText, Dialog());
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class lists IDisposable again, so a
    /// call through the interface, as xUnit makes, lands here; without that the servers would stay
    /// open. The base clean-up runs last.
    /// </summary>
    public new void Dispose()
    {
        foreach (var s in servers) s.Dispose();
        base.Dispose();
    }
}
