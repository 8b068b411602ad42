using System.Collections;
using System.Globalization;
using System.Text.Json;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Modding;

/// <summary>
/// The workshop part of the loading routine, run only with a store client that offers workshop services: the saved
/// contraptions are listed, the folders of workshop contraptions no longer subscribed to are deleted, and every
/// subscribed item is downloaded when it needs to be and installed, a mod read and compiled, a contraption copied
/// into "Contraptions/ID/".
/// </summary>
public sealed partial class BackgroundItemLoader
{
    public const string ModsTag = "Mods";
    public const float ResponseLimit = 10, DownloadLimit = 60;

    static IWorkshopService? WorkshopOf() => SteamworksInitialiser.IsInitialised ? SteamworksInitialiser.Client.Workshop : null;

    enum Next { Skip, Follow, Process }

    IEnumerator WorkshopRoutine(IWorkshopService workshop)
    {
        var all = Array.Empty<ContraptionMetaData>();
        yield return DoAsyncTask(() =>
        {
            all = ContraptionSerialiser.GetAllContraptions().ToArray();
            Thread.Sleep(16);
        }, "Contraptions", "Reading", SteamWorkshopThumbnail);
        yield return DoAsyncTask(() => DeleteUnsubscribedWorkshopContraptions(workshop, all).GetAwaiter().GetResult(), "Contraptions", "Synchronising", SteamWorkshopThumbnail);
        var actives = ModExtraMetadataLoader.Deserialise(ModExtraMetadataLoader.FilePath);
        if (LoadedWorkshopSubscriptions.All.Count == 0)
            yield return DoAsyncTask(() => LoadedWorkshopSubscriptions.All.AddRange(workshop.GetSubscribedItemsAsync().GetAwaiter().GetResult()), "Workshop", "Reading subscriptions", SteamWorkshopThumbnail);

        foreach (var item in LoadedWorkshopSubscriptions.All.ToArray())
        {
            var next = Decide(item);
            if (next == Next.Skip) continue;
            if (next == Next.Follow) yield return DownloadWorkshopItem(item);
            yield return ProcessWorkshopItem(item, all, actives);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Whether an item is passed over, followed through its download first, or processed at once; asks for a download when it needs one.</summary>
    static Next Decide(IWorkshopItem item)
    {
        try
        {
            if (item.Result != WorkshopResult.OK || !item.IsSubscribed) return Next.Skip;
            if (item.IsInstalled && !item.NeedsUpdate) return item.IsDownloading || item.IsDownloadPending ? Next.Follow : Next.Process;
            if (item.Download(false)) return Next.Follow;
            Log.Warning("Could not start downloading " + item.Title);
            return item.IsInstalled ? Next.Process : Next.Skip;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            Log.Warning("Could not start downloading " + item.Title + ": " + ex.Message);
            return Next.Skip;
        }
    }

    /// <summary>Follows an item's download on the status panel: up to 10 s for the client to start it, then up to 60 s for it to finish.</summary>
    public IEnumerator DownloadWorkshopItem(IWorkshopItem item)
    {
        var started = Time.UnscaledTime;
        BackgroundItemLoaderStatusBehaviour.Show(item.Title, SteamWorkshopThumbnail);
        BackgroundItemLoaderStatusBehaviour.SetDisplayState("Waiting for Steam");
        while (!item.IsDownloading && Time.UnscaledTime - started <= ResponseLimit) yield return null;
        if (!item.IsDownloading)
        {
            BackgroundItemLoaderStatusBehaviour.SetDisplayState("Steam took too long to respond!");
            yield return new WaitForSecondsRealtime(0.25f);
            BackgroundItemLoaderStatusBehaviour.Hide();
            yield break;
        }
        started = Time.UnscaledTime;
        BackgroundItemLoaderStatusBehaviour.SetDisplayState("Downloading");
        while (!item.IsInstalled)
        {
            if (Time.UnscaledTime - started > DownloadLimit)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} is taking over {1} seconds to download and will be skipped", item.Title, (int)DownloadLimit));
                break;
            }
            BackgroundItemLoaderStatusBehaviour.SetDisplayState(((int)Math.Round(item.DownloadAmount * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "% downloaded");
            yield return WaitForEndOfFrame.Instance;
        }
        BackgroundItemLoaderStatusBehaviour.Hide();
    }

    IEnumerator ProcessWorkshopItem(IWorkshopItem item, ContraptionMetaData[] all, HashSet<string> actives)
    {
        if (!item.Tags.Contains(ModsTag))
        {
            LoadedWorkshopSubscriptions.Contraptions.Add(item);
            yield return DoAsyncTask(() =>
            {
                LoadWorkshopContraption(item, all);
                Thread.Sleep(16);
            }, item.Title, "Processing", SteamWorkshopThumbnail);
            yield break;
        }
        LoadedWorkshopSubscriptions.Mods.Add(item);
        ModMetaData? mod = null;
        yield return DoAsyncTask(() =>
        {
            var path = item.Directory == null ? null : Path.Combine(item.Directory, ModLoader.MetaFileName);
            if (path != null && File.Exists(path)) mod = ModLoader.LoadModAt(path);
            else Log.Warning("Meta file for " + item.Title + " does not exist");
            Thread.Sleep(16);
        }, item.Title, "Parsing metadata", SteamWorkshopThumbnail);
        if (mod == null) yield break;
        (ModCompilationResult, ModScript)? outcome = null;
        yield return DoAsyncTask(() => outcome = CompileMod(mod), item.Title, "Processing", ModLoader.GetThumbnail(mod));
        ProcessModCompilationResult(outcome ?? (new ModCompilationResult(false, null), new ModScript()), mod);
        var id = item.Id.ToString(CultureInfo.InvariantCulture);
        mod.UGCIdentity = id;
        mod.Active = actives.Contains(id);
    }

    /// <summary>
    /// On a worker task: deletes the folder of each listed workshop contraption whose item the client no longer
    /// returns or no longer has the user subscribed to. Only "Contraptions/ID" is deleted, where ID is the
    /// contraption's name and its workshop id; any other name is passed over with a warning.
    /// </summary>
    [SystemAccess("deletes contraption folders")]
    public static async Task DeleteUnsubscribedWorkshopContraptions(IWorkshopService workshop, IReadOnlyList<ContraptionMetaData> allContraptions)
    {
        foreach (var contraption in allContraptions)
        {
            if (!contraption.IsWorkshopItem()) continue;
            WorkshopQueryResult? found;
            try { found = await workshop.GetItemAsync(contraption.PublishedFileID, 1800); }
            catch (Exception ex)
            {
                // A query that failed says nothing about the subscription: the files stay.
                Log.Warning($"Unable to look up the workshop item of {contraption.DisplayName}: {ex.Message}");
                continue;
            }
            if (found != null && (found.Result != WorkshopResult.OK || found.IsSubscribed)) continue;
            var folder = WorkshopContraptionFolder(contraption);
            if (folder == null)
            {
                Log.Warning($"Unable to delete folder for {contraption.DisplayName}: its name \"{contraption.Name}\" is not its workshop id {contraption.PublishedFileID}");
                continue;
            }
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Unable to delete folder for " + contraption.DisplayName + ": " + ex);
            }
        }
    }

    /// <summary>"Contraptions/ID" of a workshop contraption whose name is its id in decimal; none for any other name.</summary>
    public static string? WorkshopContraptionFolder(ContraptionMetaData contraption)
    {
        var id = contraption.PublishedFileID.ToString(CultureInfo.InvariantCulture);
        return contraption.IsWorkshopItem() && contraption.Name == id ? Path.Combine(ContraptionSerialiser.Folder, id) : null;
    }

    /// <summary>
    /// The largest file of each kind a workshop contraption brings: its metadata, data, thumbnail and outline, at
    /// the limits their readers keep to.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, long> ContraptionFileLimits = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase)
    {
        [ContraptionMetaData.FileExtension] = DataFile.MaxBytes,
        [Contraption.FileExtension] = DataFile.MaxBytes,
        [ContraptionSerialiser.ThumbnailExtension] = DataFile.MaxImageBytes,
        [ContraptionOutlineSerialiser.OutlineExtension] = DataFile.MaxBytes,
    };

    /// <summary>
    /// The files of an installed item that make a contraption, each with its extension as the game writes it: regular
    /// files directly in its folder, of the four kinds and within their limits, the first of each kind by name. Anything else (a
    /// link, a folder, a program, a second file of a kind) is reported with a warning and left where it is.
    /// </summary>
    static List<(string File, string Extension)> ContraptionFilesOf(IWorkshopItem item)
    {
        var source = item.Directory ?? throw new DirectoryNotFoundException("the item has no install folder");
        var chosen = new List<(string, string)>();
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // In name order, so that of two files of a kind the same one is always taken.
        foreach (var entry in new DirectoryInfo(source).EnumerateFileSystemInfos().OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            string? problem = null;
            var extension = entry.Extension;
            var canonical = ContraptionFileLimits.Keys.FirstOrDefault(k => string.Equals(k, extension, StringComparison.OrdinalIgnoreCase));
            if (entry.LinkTarget != null || entry.Attributes.HasFlag(FileAttributes.ReparsePoint)) problem = "a link";
            else if (entry is not FileInfo file) problem = "a folder";
            else if (canonical == null) problem = $"no contraption file (\"{extension}\")";
            else if (file.Length > ContraptionFileLimits[canonical]) problem = $"{Korvane.Core.Utils.GetFormattedByteString((ulong)file.Length)}, over the limit of {Korvane.Core.Utils.GetFormattedByteString((ulong)ContraptionFileLimits[canonical])}";
            else if (!taken.Add(canonical)) problem = $"a second \"{canonical}\" file";
            if (problem != null)
            {
                Log.Warning($"{Log.Outside(item.Title)}: {Log.Outside(entry.Name)}: {problem}; not installed");
                continue;
            }
            chosen.Add((entry.FullName, canonical!));
        }
        return chosen;
    }

    /// <summary>
    /// On a worker task: copies an installed workshop contraption's own files (<see cref="ContraptionFilesOf"/>) into
    /// "Contraptions/ID/" as "ID" + each file's extension, then names its metadata after the id and the item's
    /// title. One already listed is left alone.
    /// </summary>
    [SystemAccess("writes contraption files")]
    public static void LoadWorkshopContraption(IWorkshopItem item, IReadOnlyList<ContraptionMetaData> allContraptions)
    {
        if (!item.IsInstalled)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Attempt to load contraption that is not installed: {0}", item.Id));
            return;
        }
        if (allContraptions.Any(c => c.IsWorkshopItem() && c.PublishedFileID == item.Id)) return;
        var id = item.Id.ToString(CultureInfo.InvariantCulture);
        var folder = Path.Combine(ContraptionSerialiser.Folder, id);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(string.Format("Failed to create directory for {0}: {1}", item.Title, ex));
            return;
        }
        try
        {
            foreach (var (file, extension) in ContraptionFilesOf(item))
                AtomicFile.Copy(file, Path.Combine(folder, id + extension));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(string.Format("Failed to copy the files of {0}: {1}", item.Title, ex));
            return;
        }
        var path = Path.Combine(folder, id + ContraptionMetaData.FileExtension);
        try
        {
            var meta = ContraptionMetaData.FromJson(DataFile.ReadAllText(path));
            meta.Name = id;
            meta.DisplayName = item.Title;
            meta.PublishedFileID = item.Id;
            AtomicFile.WriteAllText(path, meta.ToJson());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning(string.Format("Malformed contraption ignored at {0}: {1}", path, ex));
        }
    }
}
