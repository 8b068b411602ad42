using System.Text.Json;
using Korvane.Core;

namespace Korvane.Persistence;

/// <summary>
/// The record of one saved contraption: its file name stem, the name shown, its workshop identity and the game
/// version it was saved in. Its metadata file holds the first five members, compact, in this order; the paths of
/// its other files are filled when it is listed.
/// </summary>
public sealed class ContraptionMetaData
{
    public const string FileExtension = ".json";

    public string? Name;
    public string? DisplayName;
    public ulong PublishedFileID;
    public string? Version;
    public List<string> Tags = new();
    public string? PathToMetadata;
    public string? PathToDataFile;
    public string? PathToThumbnail;
    public string? PathToOutlineFile;

    /// <summary>An empty record, for the reader.</summary>
    public ContraptionMetaData() { }

    /// <summary>A new local contraption saved now.</summary>
    public ContraptionMetaData(string name)
    {
        Name = DisplayName = name;
        Version = GameVersion.Version;
    }

    /// <summary>The metadata file of <paramref name="name"/>: the flat file when one exists, else the one in its folder.</summary>
    public static string GetPath(string name) => ContraptionSerialiser.PathOf(name, FileExtension);

    /// <summary>Whether the contraption still has the older flat layout.</summary>
    public bool IsLegacyStructure() => Name != null && File.Exists(ContraptionSerialiser.FlatPath(Name, FileExtension));

    public bool IsCurrentVersion() => Version == GameVersion.Version;

    public bool IsWorkshopItem() => PublishedFileID != 0;

    /// <summary>The display name, or the name when that is blank.</summary>
    internal void FillDisplayName()
    {
        if (string.IsNullOrWhiteSpace(DisplayName)) DisplayName = Name;
    }

    public string ToJson()
    {
        using var memory = new MemoryStream();
        using (var w = new Utf8JsonWriter(memory))
        {
            w.WriteStartObject();
            w.WriteString("Name", Name);
            w.WriteString("DisplayName", DisplayName);
            w.WriteNumber("PublishedFileID", PublishedFileID);
            w.WriteString("Version", Version);
            w.WriteString("PathToMetadata", PathToMetadata);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(memory.ToArray());
    }

    /// <summary>Reads the five saved members; unknown members are ignored, missing ones stay unset.</summary>
    /// <exception cref="JsonException">The text is no JSON object or a member has the wrong kind of value.</exception>
    public static ContraptionMetaData FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the metadata is not a JSON object");
        var meta = new ContraptionMetaData();
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "Name": meta.Name = Text(member); break;
                case "DisplayName": meta.DisplayName = Text(member); break;
                case "Version": meta.Version = Text(member); break;
                case "PathToMetadata": meta.PathToMetadata = Text(member); break;
                case "PublishedFileID":
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetUInt64(out meta.PublishedFileID))
                        throw new JsonException("PublishedFileID: not a whole number from 0 up");
                    break;
            }
        }
        return meta;
    }

    static string? Text(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => member.Value.GetString(),
        _ => throw new JsonException(member.Name + ": not text"),
    };
}
