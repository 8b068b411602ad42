using System.Text.Json.Serialization;
using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// A mod's metadata, the record its "mod.json" holds: one instance per mod read, shared by reference (tables key on
/// the instance). The file holds the saved fields in declaration order; the ones marked ignored are never written.
/// </summary>
public sealed class ModMetaData
{
    public const string TagForSteam = "Mods";

    public string? Name = "Mod";
    public string? Author = string.Empty;
    public string? Description = string.Empty;
    public string? ModVersion = "1.0";
    public string? GameVersion = Core.GameVersion.Version;
    /// <summary>The thumbnail file, relative to the mod folder.</summary>
    public string? ThumbnailPath = "thumb.png";
    /// <summary>Full name of the class whose static entry points the game calls.</summary>
    public string? EntryPoint = "Mod.Mod";
    public List<string>? Tags = new();
    /// <summary>Source files, relative to the mod folder, in compile order.</summary>
    public List<string>? Scripts = new();
    /// <summary>The mod is switched on.</summary>
    public bool Active = true;
    /// <summary>The folder that holds the mod's "mod.json" (set when read).</summary>
    [JsonIgnore, SystemAccess("moves where the game reads and deletes the mod's files")] public string? MetaLocation;
    /// <summary>Workshop item id of a mod installed from the workshop; none for a local mod.</summary>
    public string? UGCIdentity;
    /// <summary>Workshop item id the author's own upload of this mod received; none for a mod never uploaded.</summary>
    public string? CreatorUGCIdentity;
    /// <summary>The path of "mod.json" as it was read.</summary>
    [JsonIgnore, SystemAccess("moves where the game writes the mod's metadata")] public string? MetaPath;
    /// <summary>The last compilation failed.</summary>
    [JsonIgnore] public bool HasErrors;
    /// <summary>Error text of the last failed compilation.</summary>
    [JsonIgnore] public string? Errors;

    /// <summary>Author, "-", name, "-", and the creator's workshop id or "local", each in Unicode composed form.</summary>
    /// <exception cref="InvalidOperationException">The author or the name is unset.</exception>
    public string GetUniqueName()
    {
        if (Author == null || Name == null) throw new InvalidOperationException($"the mod at {MetaPath ?? "(not read)"} has no {(Author == null ? "author" : "name")}, so it has no unique name");
        var creator = string.IsNullOrWhiteSpace(CreatorUGCIdentity) ? "local" : CreatorUGCIdentity;
        return Author.Normalize(System.Text.NormalizationForm.FormC) + "-"
            + Name.Normalize(System.Text.NormalizationForm.FormC) + "-"
            + creator.Normalize(System.Text.NormalizationForm.FormC);
    }

    /// <summary>The author's tags followed by "Mods".</summary>
    public List<string> GetTagsForSteam()
    {
        var tags = new List<string>(Tags ?? new List<string>());
        tags.Add(TagForSteam);
        return tags;
    }

    public override string ToString() => Name ?? "(unnamed mod)";
}
