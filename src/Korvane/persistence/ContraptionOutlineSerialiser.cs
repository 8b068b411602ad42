using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// Makes, writes and reads contraption outlines. The file is ASCII: the version line, then one line per rectangle
/// with centre x, centre y, size x, size y and angle, each rounded to hundredths (halves to even), written and read
/// in the invariant culture so that a file means the same wherever it is opened.
/// </summary>
public static class ContraptionOutlineSerialiser
{
    public const string OutlineExtension = ".outline";

    /// <summary>One rectangle per living physical object: its position relative to <paramref name="centre"/>, its sprite's size at its scale and its angle.</summary>
    public static ContraptionOutline GenerateOutline(IEnumerable<PhysicalBehaviour> objects, Vector3 centre)
    {
        var list = objects.ToList();
        var rectangles = new List<RotatedRectangle>(list.Count);
        foreach (var physical in list)
        {
            if (!physical.IsAlive()) continue;
            var t = physical.Transform;
            var renderer = physical.spriteRenderer ?? physical.GetComponent<SpriteRenderer>();
            var sprite = renderer?.Sprite ?? throw new InvalidOperationException(physical.SceneObject.Name + " draws no sprite to outline");
            var scale = t.LossyScale;
            var spriteSize = sprite.Bounds.Size;
            var center = new Vector2(t.Position.X - centre.X, t.Position.Y - centre.Y);
            float angle = ((t.Rotation % 360) + 360) % 360;
            rectangles.Add(new RotatedRectangle(center, new Vector2(MathF.Abs(scale.X) * spriteSize.X, MathF.Abs(scale.Y) * spriteSize.Y), center, angle));
        }
        return new ContraptionOutline(rectangles.ToArray());
    }

    /// <summary>The text of an outline file.</summary>
    public static string Format(ContraptionOutline outline)
    {
        var text = new StringBuilder(GameVersion.Version).Append(System.Environment.NewLine);
        foreach (var r in outline.Rectangles ?? Array.Empty<RotatedRectangle>())
        {
            text.Append(Number(r.Center.X)).Append(' ').Append(Number(r.Center.Y)).Append(' ')
                .Append(Number(r.Size.X)).Append(' ').Append(Number(r.Size.Y)).Append(' ')
                .Append(Number(r.AngleDegrees)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Hundredths, scaled in single precision, halves to the even neighbour.</summary>
    public static string Number(float value)
        => (MathF.Round(value * 100f, MidpointRounding.ToEven) / 100f).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the outline of the given objects' physical parts around <paramref name="centre"/> into the contraption's
    /// folder, or into <paramref name="folder"/> when one is given; an error is only logged.
    /// </summary>
    [SystemAccess("writes a contraption's files")]
    public static void SaveOutline(string name, IEnumerable<SceneObject> objects, Vector3 centre, string? folder = null)
    {
        try
        {
            var physical = objects.Where(o => o.IsAlive()).Select(o => o.GetComponent<PhysicalBehaviour>()).OfType<PhysicalBehaviour>();
            var outline = GenerateOutline(physical, centre);
            AtomicFile.WriteAllText(folder == null ? ContraptionSerialiser.FolderPath(name, OutlineExtension)
                : ContraptionSerialiser.InFolder(folder, name, OutlineExtension), Format(outline));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Failed to serialise outline: " + ex.Message);
        }
    }

    /// <summary>The outline in a file; any failure is logged and gives an outline without rectangles.</summary>
    public static ContraptionOutline LoadOutline(string path)
    {
        try { return Parse(DataFile.ReadAllText(path)); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
        {
            Log.Error("Failed to deserialise outline: " + path + ": " + ex.Message);
            return new ContraptionOutline(null);
        }
    }

    /// <summary>Reads the text of an outline file; the version line is skipped.</summary>
    /// <exception cref="FormatException">A line has fewer than five numbers or a number does not parse or is not finite.</exception>
    public static ContraptionOutline Parse(string text)
    {
        var lines = text.Split('\n');
        var rectangles = new List<RotatedRectangle>();
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 && i == lines.Length - 1) break;
            var parts = line.Split(' ');
            if (parts.Length < 5) throw new FormatException($"Malformed at line {i + 1}. Expected at least 5 segments, got {parts.Length}: {line}");
            var n = new float[5];
            for (int k = 0; k < 5; k++)
            {
                if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out n[k]) || !float.IsFinite(n[k]))
                    throw new FormatException($"Malformed at line {i + 1}: \"{parts[k]}\" is not a number");
            }
            var center = new Vector2(n[0], n[1]);
            rectangles.Add(new RotatedRectangle(center, new Vector2(n[2], n[3]), center, n[4]));
        }
        return new ContraptionOutline(rectangles.ToArray());
    }
}
