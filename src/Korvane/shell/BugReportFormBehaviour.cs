using System.Collections;
using System.Net;
using System.Text;
using System.Text.Json;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;

namespace Korvane.Shell;

/// <summary>
/// The bug report page: a description and the steps to reproduce, posted with the game version, the machine, the
/// loaded mods and the run log to the report address set under <see cref="HostKey"/>. The request runs on a worker
/// task; the page polls it each frame and tells the outcome in a dialog. A report that did not go through keeps
/// what the player wrote.
/// </summary>
public sealed class BugReportFormBehaviour : Component
{
    /// <summary>Key of the engine's key-value store holding the report server's address (scheme and host).</summary>
    public const string HostKey = "BugReportHost";
    public const string EndpointPath = "/report.s.js";
    public const string Origin = "In-game report form";
    public const string SuccessText = "Bug successfully reported";
    public const string FailureText = "Failed to report the bug.\nCode: {0}";
    public const string NoAnswerText = "Failed to report the bug.\nError: {0}";
    public const string ReportingOffText = "Bug reporting is off: no report address is set.";

    public Button? SubmitButton;
    public InputField? ProblemDescription;
    public InputField? ReproduceSteps;
    /// <summary>Says when reporting is off; optional.</summary>
    public Label? Status;
    public string MainPageName = "Main";
    public bool isReporting;

    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    /// <summary>The endpoint, or none when no valid http(s) address is set.</summary>
    public static Uri? Endpoint
    {
        get
        {
            var host = KeyValueStore.GetString(HostKey, string.Empty);
            if (!Utils.TryWebAddress(host, out var address)) return null;
            return new Uri(address!, EndpointPath);
        }
    }

    protected override void Start()
    {
        ProblemDescription?.OnValueChanged.AddListener(_ => UpdateButtonInteractibility());
        ReproduceSteps?.OnValueChanged.AddListener(_ => UpdateButtonInteractibility());
        SubmitButton?.OnClick.AddListener(SubmitReport);
        UpdateButtonInteractibility();
    }

    /// <summary>Shows the submit button only while reporting is on and both texts are at least 5 characters.</summary>
    public void UpdateButtonInteractibility()
    {
        bool on = Endpoint != null;
        if (Status != null)
        {
            Status.Text = on ? string.Empty : ReportingOffText;
            Status.SceneObject.SetActive(!on);
        }
        bool ready = on && (ProblemDescription?.Text.Length ?? 0) > 4 && (ReproduceSteps?.Text.Length ?? 0) > 4;
        SubmitButton?.SceneObject.SetActive(ready);
    }

    [SystemAccess("sends a bug report")]
    public void SubmitReport()
    {
        if (isReporting) return;
        isReporting = true;
        StartRoutine(Report());
    }

    /// <summary>One line per loaded mod: "NAME VERSION for GAME by AUTHOR. Loaded and active. Malfunctioning: False".</summary>
    public static string ModListText() => string.Join("\n", ModLoader.LoadedMods.Select(m =>
        $"{m.Name} {m.ModVersion} for {m.GameVersion} by {m.Author}. Loaded and {(m.Active ? "active" : "inactive")}. Malfunctioning: {(m.HasErrors ? "True" : "False")}"));

    public static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public BugReport BuildReport()
    {
        var log = SceneManager.FindObjectOfType<DiskLogger>()?.GetAllLines() ?? string.Empty;
        return new BugReport(ProblemDescription?.Text, ReproduceSteps?.Text, GameVersion.Version, SystemInfo.OperatingSystem,
            SystemInfo.GraphicsDevice, SystemInfo.ProcessorType, Origin, Base64(ModListText()), Base64(log));
    }

    IEnumerator Report()
    {
        var endpoint = Endpoint;
        if (endpoint == null)
        {
            DialogBoxManager.Notification(ReportingOffText);
            isReporting = false;
            UpdateButtonInteractibility();
            yield break;
        }
        var report = BuildReport();
        string? error = null;
        var task = Task.Run(async () =>
        {
            try { return await Utils.HttpPost(endpoint.AbsoluteUri, JsonSerializer.Serialize(report, Compact)).ConfigureAwait(false); }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                error = ex.Message;
                Log.Error("Bug report could not be sent: " + ex.Message);
                return null;
            }
        });
        while (!task.IsCompleted) yield return null;

        using var response = task.IsCompletedSuccessfully ? task.Result : null;
        if (response == null)
        {
            DialogBoxManager.Notification(string.Format(NoAnswerText, error ?? task.Exception?.GetBaseException().Message ?? "no answer"));
        }
        else
        {
            Log.Info(response.StatusCode.ToString());
            if (response.IsSuccessStatusCode)
            {
                DialogBoxManager.Notification(SuccessText);
                ProblemDescription?.SetTextWithoutNotify(string.Empty);
                ReproduceSteps?.SetTextWithoutNotify(string.Empty);
                MenuController.SetPage(MainPageName);
            }
            else DialogBoxManager.Notification(string.Format(FailureText, StatusName(response.StatusCode)));
        }
        isReporting = false;
        UpdateButtonInteractibility();
    }

    /// <summary>The status code's name ("NotFound" for 404), or its number when it has none.</summary>
    public static string StatusName(HttpStatusCode code) => Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
