using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// A short video: frames shown one after another at <see cref="FrameRate"/>, and an optional sound clip that plays
/// beside them. Read from "NAME.json" as a frame sheet (frames side by side, left to right, in rows from the top) with
/// its frame size, frame count and rate: {"sheet": "Videos/ShowFrames", "frameWidth": 22, "frameHeight": 19,
/// "frames": 16, "frameRate": 8, "audio": "Audio/Machinery/television_show"} ("audio" optional).
/// </summary>
public sealed class VideoClip
{
    /// <summary>Most frames a clip may hold.</summary>
    public const int MaxFrames = 4096;

    readonly Sprite[] frames;

    VideoClip(string name, Sprite[] frames, float frameRate, AudioClip? audio)
    {
        Name = name;
        this.frames = frames;
        FrameRate = frameRate;
        Audio = audio;
    }

    public string Name { get; set; }
    public IReadOnlyList<Sprite> Frames => frames;
    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }
    /// <summary>The sound that goes with the pictures, or null.</summary>
    public AudioClip? Audio { get; }
    /// <summary>Seconds.</summary>
    public double Length => frames.Length / (double)FrameRate;

    /// <summary>A clip of the given frames at <paramref name="frameRate"/> frames per second.</summary>
    /// <exception cref="ArgumentException">No frames, too many, or a rate that is not a positive number.</exception>
    public static VideoClip Create(string name, IReadOnlyList<Sprite> frames, float frameRate, AudioClip? audio = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0 || frames.Count > MaxFrames) throw new ArgumentException($"video '{name}': it has 1 to {MaxFrames} frames, not {frames.Count}");
        if (!(frameRate > 0) || !float.IsFinite(frameRate)) throw new ArgumentException($"video '{name}': the frame rate must be a positive number, not {frameRate}");
        if (frames.Any(f => f == null)) throw new ArgumentException($"video '{name}': a frame is missing");
        return new VideoClip(name, frames.ToArray(), frameRate, audio);
    }

    /// <summary>The frame shown <paramref name="time"/> seconds in (the first before 0, the last from the end on).</summary>
    public Sprite FrameAt(double time)
    {
        double index = Math.Floor(time * FrameRate);
        return frames[(int)Math.Clamp(index, 0, frames.Length - 1)];
    }

    // The engine has no start-up call every host makes; loading the assembly is the one moment all share.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResourceLoader()
        => Resources.RegisterLoader<VideoClip>(new[] { ".json" }, static (full, path) => Read(full, path));

    /// <summary>Reads a clip file; a bad field fails with a message naming it.</summary>
    static VideoClip Read(string file, string path)
    {
        using var doc = JsonDocument.Parse(DataFile.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a video file holds one JSON object");
        string sheetPath = Text(root, "sheet");
        int width = Whole(root, "frameWidth", 1, 4096), height = Whole(root, "frameHeight", 1, 4096), count = Whole(root, "frames", 1, MaxFrames);
        float rate = Number(root, "frameRate");
        if (!(rate > 0) || !float.IsFinite(rate)) throw new InvalidDataException($"field 'frameRate': must be a positive number, not {rate}");
        Texture sheet;
        try { sheet = Resources.Load<Texture>(sheetPath) ?? throw new InvalidDataException($"field 'sheet': no image '{sheetPath}'"); }
        catch (ResourceException ex) { throw new InvalidDataException($"field 'sheet': {ex.Message}", ex); }
        int columns = sheet.Width / width, rows = sheet.Height / height;
        if (columns * rows < count) throw new InvalidDataException($"field 'frames': the {sheet.Width} × {sheet.Height} sheet holds {columns * rows} frames of {width} × {height}, not {count}");
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            int column = i % columns, row = i / columns;
            // Sprite rectangles count rows from the bottom of the texture; the sheet's first row is its top one.
            var rect = new Rect(column * width, sheet.Height - (row + 1) * height, width, height);
            frames[i] = Sprite.Create(sheet, rect, new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, $"{path} {i}");
        }
        AudioClip? audio = null;
        if (root.TryGetProperty("audio", out var audioField) && audioField.ValueKind != JsonValueKind.Null)
        {
            if (audioField.ValueKind != JsonValueKind.String) throw new InvalidDataException("field 'audio': must be a sound's resource path");
            var audioPath = audioField.GetString()!;
            try { audio = Resources.Load<AudioClip>(audioPath) ?? throw new InvalidDataException($"field 'audio': no sound '{audioPath}'"); }
            catch (ResourceException ex) { throw new InvalidDataException($"field 'audio': {ex.Message}", ex); }
        }
        return new VideoClip(path, frames, rate, audio);
    }

    static string Text(JsonElement root, string field)
        => root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InvalidDataException($"field '{field}': missing or not text");

    static float Number(JsonElement root, string field)
        => root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new InvalidDataException($"field '{field}': missing or not a number");

    static int Whole(JsonElement root, string field, int min, int max)
    {
        if (!root.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new InvalidDataException($"field '{field}': missing or not a whole number");
        if (n < min || n > max) throw new InvalidDataException($"field '{field}': must be {min} to {max}, not {n}");
        return n;
    }

    public override string ToString() => $"{Name} ({frames.Length} frames at {FrameRate:0.##} fps)";
}
