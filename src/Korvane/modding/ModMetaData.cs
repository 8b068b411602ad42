namespace Korvane.Modding;

/// <summary>
/// A mod's metadata: one instance per mod read, shared by reference (tables key on the instance). It holds the fields
/// the entry points and the catalog read; no file is read into it.
/// </summary>
public sealed class ModMetaData
{
    public string Name = "Mod";
    public string Author = string.Empty;
    public string Description = string.Empty;
    public string ModVersion = "1.0";
    public string GameVersion = Core.GameVersion.Version;
    /// <summary>Full name of the class whose static entry points the game calls.</summary>
    public string EntryPoint = "Mod.Mod";
    /// <summary>The mod is switched on.</summary>
    public bool Active = true;
    public bool HasErrors;
    /// <summary>Workshop item id the author's own upload of this mod received; none for a mod never uploaded.</summary>
    public string? CreatorUGCIdentity;

    /// <summary>Author, "-", name, "-", and the creator's workshop id or "local", each in Unicode composed form.</summary>
    public string GetUniqueName()
    {
        var creator = string.IsNullOrWhiteSpace(CreatorUGCIdentity) ? "local" : CreatorUGCIdentity;
        return (Author ?? string.Empty).Normalize(System.Text.NormalizationForm.FormC) + "-"
            + (Name ?? string.Empty).Normalize(System.Text.NormalizationForm.FormC) + "-"
            + creator.Normalize(System.Text.NormalizationForm.FormC);
    }

    public override string ToString() => Name;
}
