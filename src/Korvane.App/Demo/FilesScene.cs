using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Files": what the readers say about broken and oversized files (a caliber with a value of the wrong type or
/// null, a map whose children are a number, a data file over the size limit, an image whose header claims
/// 8000 × 8000 pixels, a cut font, a refused map name, a folder in a map's place, a grid resolution past its limit,
/// a map event that would delete the phone save and a shader cut short); a sprite read from its PNG
/// beside the same pixels written and read back as JPEG; kerned text with its measured widths; and the log after a
/// flood of one warning and a warning quoting a 10 MB name. The broken files are made in a folder of the system's
/// temporary folder, never in the assets or the working folder.
/// </summary>
public static class FilesScene
{
    public const string Name = "Files";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        CoreAssets.Register();
        SceneRig.MainCamera(scene, Vector2.Zero, 5f, new Color(0.16f, 0.18f, 0.22f));
        var canvas = UiFactory.CreateCanvas("Files", new Vector2(1280, 720));
        var root = canvas.RectTransform;

        Heading(root, "What the readers say", new Vector2(24, -20));
        var report = UiFactory.CreateLabel(root, Readers(), 13, Color.White, TextAnchor.UpperLeft, "Readers");
        report.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -52), new Vector2(650, 660));

        Heading(root, "PNG and the same pixels through JPEG", new Vector2(700, -20));
        ShowImages(root);

        Heading(root, "Kerned text", new Vector2(700, -300));
        var font = Font.Default;
        const string sample = "AVATAR WAVE To Yo";
        var kerned = UiFactory.CreateLabel(root, sample, 40, Color.White, TextAnchor.UpperLeft, "Kerned");
        kerned.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(700, -330), new Vector2(560, 56));
        float advances = sample.Sum(c => font.Advance(c)) * 40;
        var widths = UiFactory.CreateLabel(root, $"measured {kerned.PreferredWidth:0.0} units, the advances alone {advances:0.0}", 14,
            new Color(0.75f, 0.8f, 0.9f), TextAnchor.UpperLeft, "Widths");
        widths.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(700, -388), new Vector2(560, 24));

        Heading(root, "The log after a flood", new Vector2(700, -430));
        var log = UiFactory.CreateLabel(root, "", 13, Color.White, TextAnchor.UpperLeft, "Log");
        log.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(700, -462), new Vector2(560, 250));
        log.Text = Flood();
    }

    static void Heading(UiRect root, string text, Vector2 position)
    {
        var label = UiFactory.CreateLabel(root, "<b>" + text + "</b>", 18, new Color(1f, 0.85f, 0.45f), TextAnchor.UpperLeft, text);
        label.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), position, new Vector2(560, 28));
    }

    /// <summary>Each broken file handed to its reader, and the reader's message.</summary>
    static string Readers()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvane-files-scene");
        Directory.CreateDirectory(folder);
        string Write(string name, string text)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, text);
            return path;
        }
        var huge = Path.Combine(folder, "Huge.json");
        using (var stream = File.Create(huge)) stream.SetLength(DataFile.MaxBytes + 1);
        var tallPng = ImageCodec.EncodePng(1, 1, new byte[4]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(tallPng.AsSpan(16), 8000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(tallPng.AsSpan(20), 8000);
        var fontBytes = File.ReadAllBytes(Font.Default.Path ?? throw new MissingAssetException("Fonts/DejaVuSans.ttf"));

        (string What, Func<string?> Read)[] cases =
        {
            ("caliber, \"Damage\": \"high\"", () => Refusal(() => DataAsset.Read<Cartridge>(Write("Wrong.json", "{ \"Damage\": \"high\" }"), "Calibers/Wrong"))),
            ("caliber, \"Damage\": null", () => Refusal(() => DataAsset.Read<Cartridge>(Write("Null.json", "{ \"Damage\": null }"), "Calibers/Null"))),
            ("map, \"children\": 4", () => Refusal(() => Template.Parse("{ \"children\": 4 }", Path.Combine(folder, "Map.json")))),
            ("data file of 16 MB and a byte", () => Refusal(() => DataFile.ReadJson(huge, default).Dispose())),
            ("PNG whose header says 8000 × 8000", () => Refusal(() => ImageCodec.Decode(tallPng))),
            ("font cut after 40 bytes", () => Refusal(() => Font.FromBytes(fontBytes[..40], "Cut", Path.Combine(folder, "Cut.ttf")))),
            ("--map ../Default", () => Resources.WhyNotFound(typeof(Template), "Maps/../Default")),
            ("--map of a folder", () => Resources.WhyNotFound(typeof(Template), "Maps")),
            ("template, \"GridRes\": 100000", () => Refusal(() => Template.Parse("""{ "components": [ { "type": "PhysicalBehaviour", "GridRes": 100000 } ] }""", Path.Combine(folder, "Crate.json")))),
            ("map event deleting the phone save", () => Refusal(() => Template.Parse("""{ "components": [ { "type": "UseEventTrigger", "Event": [ { "Component": "SaveButtonScript", "Method": "ClearSavedData" } ] } ] }""", Path.Combine(folder, "Wiper.json")))),
            ("shader cut after its first brace", () => RenderingAssets.ShaderTextProblem("#version 330\nout vec4 c;\nvoid main() { c = vec4(1.0);") is { } cut ? "Cut.fs: " + cut : null),
        };
        var text = new StringBuilder();
        foreach (var (what, read) in cases)
        {
            var said = (read() ?? "read without complaint").Replace(folder + Path.DirectorySeparatorChar, "");
            text.Append("<color=#9FC3FF>").Append(what).Append("</color>\n    ").Append(said).Append("\n\n");
        }
        return text.ToString();
    }

    static string? Refusal(Action read)
    {
        try { read(); return null; }
        catch (Exception ex) when (ex is ResourceException or InvalidDataException) { return ex.Message; }
    }

    /// <summary>A sprite as read from its PNG, and its pixels written as a JPEG of quality 40 and read back.</summary>
    static void ShowImages(UiRect root)
    {
        var sprite = Resources.Load<Sprite>("Sprites/Weapons/Pistol") ?? throw new MissingAssetException("Sprites/Weapons/Pistol.png");
        var texture = sprite.Texture;
        // JPEG keeps no alpha: the pixels are laid over the panel's colour first, as a picture saved as JPEG would be.
        var flat = texture.Pixels.ToArray();
        byte[] backdrop = { 217, 222, 230 };
        for (int p = 0; p < flat.Length; p += 4)
        {
            int a = flat[p + 3];
            for (int c = 0; c < 3; c++) flat[p + c] = (byte)((flat[p + c] * a + backdrop[c] * (255 - a)) / 255);
            flat[p + 3] = 255;
        }
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(flat, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 40);
        var fromJpeg = Texture.FromImage(jpeg.ToArray(), "Pistol as JPEG");
        fromJpeg.FilterMode = FilterMode.Point;
        var shown = new[] { (sprite, $"PNG, {texture.Width} × {texture.Height}"), (Sprite.Create(fromJpeg), $"JPEG of quality 40, {jpeg.Length:N0} bytes") };
        for (int i = 0; i < shown.Length; i++)
        {
            var (image, caption) = shown[i];
            var panel = UiFactory.CreatePanel(root, "Image " + i, new Color(0.85f, 0.87f, 0.9f));
            panel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(700 + i * 290, -56), new Vector2(270, 180));
            var picture = UiFactory.CreatePanel(panel.RectTransform, "Picture", Color.White);
            picture.Sprite = image;
            float scale = MathF.Min(250f / texture.Width, 150f / texture.Height);
            picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(texture.Width, texture.Height) * scale);
            var label = UiFactory.CreateLabel(root, caption, 13, new Color(0.75f, 0.8f, 0.9f), TextAnchor.UpperLeft, "Caption " + i);
            label.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(700 + i * 290, -242), new Vector2(270, 22));
        }
    }

    /// <summary>Five hundred identical warnings, then one quoting a 10 MB name: the entries a subscriber got.</summary>
    static string Flood()
    {
        var received = new List<LogEntry>();
        void Capture(LogEntry e) => received.Add(e);
        Log.Flush();
        Log.MessageReceived += Capture;
        try
        {
            for (int i = 0; i < 500; i++) Log.Warning("Files scene: the same warning, again");
            Log.Warning($"Files scene: a name of 10 MB: '{new string('n', 10 << 20)}'");
            Log.Flush();
        }
        finally { Log.MessageReceived -= Capture; }
        var text = new StringBuilder($"{received.Count} entries for 501 warnings:\n");
        foreach (var (e, i) in received.Select((e, i) => (e, i)))
        {
            if (i is > 1 and < 8) { if (i == 2) text.Append("    …\n"); continue; }
            text.Append("    ").Append(e.Message).Append('\n');
        }
        return text.ToString();
    }
}
