namespace Korvane.Core;

public static partial class Utils
{
    const string NoParseOpen = "<noparse>", NoParseClose = "</noparse>";

    /// <summary>
    /// The text wrapped so rich-text tags in it show literally. Every "&lt;/noparse&gt;" inside is removed, again and
    /// again until none is left, since one removal can join the pieces around it into a new one.
    /// </summary>
    public static string EscapeRichText(string? v)
    {
        var text = v ?? string.Empty;
        while (text.Contains(NoParseClose, StringComparison.Ordinal)) text = text.Replace(NoParseClose, string.Empty, StringComparison.Ordinal);
        return NoParseOpen + text + NoParseClose;
    }

    /// <summary>A byte count in whole decimal units: "999 B", "1 kB", "999 kB", "1 MB", "1 GB".</summary>
    public static string GetFormattedByteString(ulong b)
    {
        if (b < 1000) return b + " B";
        if (b <= 999_999) return b / 1000 + " kB";
        if (b <= 999_999_999) return b / 1_000_000 + " MB";
        return b / 1_000_000_000 + " GB";
    }
}
