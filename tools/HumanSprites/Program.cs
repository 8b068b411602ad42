using System.Globalization;
using static Korvane.Tools.HumanSprites.Shapes;

namespace Korvane.Tools.HumanSprites;

/// <summary>
/// Paints the human's limbs in three layers at 35 pixels per world unit: skin (what is seen: face, hair, clothes,
/// hands, shoes) into assets/Sprites/Human/Skin/, flesh into .../Flesh/ and bone into .../Bone/, one PNG per limb,
/// the three of a limb the same size so they line up; small organ pieces into .../Organs/; and one material per limb
/// under assets/Materials/Human/ naming its flesh and bone textures. The figure faces right (+x), 71 pixels from
/// sole to crown; limbs of the far side ("UpperArm", not "UpperArmFront") are painted in shade.
/// Run from the repository root with `dotnet run --project tools/HumanSprites`; the output is committed beside
/// this source and is the same on every run. `-- --preview FILE.png` writes the assembled figure instead: skin at
/// its real size and enlarged, flesh and bone enlarged.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--preview") { Preview.Write(args[1], args.Length > 2 ? int.Parse(args[2]) : 6); return 0; }
        var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
        foreach (var limb in Figure.Limbs)
        {
            Write(root, $"Sprites/Human/Skin/{limb.Name}.png", Paint(limb, limb.Skin, limb.Far));
            Write(root, $"Sprites/Human/Flesh/{limb.Name}.png", Paint(limb, Flesh(limb), limb.Far));
            Write(root, $"Sprites/Human/Bone/{limb.Name}.png", Paint(limb, limb.Bone, false));
            WriteText(root, $"Materials/Human/{limb.Name}.json",
                $$"""
                {
                  "shader": "Sprite",
                  "properties": {
                    "_Color": "#FFFFFFFF",
                    "_FleshTex": "Sprites/Human/Flesh/{{limb.Name}}",
                    "_BoneTex": "Sprites/Human/Bone/{{limb.Name}}"
                  }
                }

                """);
        }
        foreach (var (name, box, paint) in Figure.Organs)
        {
            var layer = new Layer(box);
            paint(layer);
            Write(root, $"Sprites/Human/Organs/{name}.png", layer.Encode());
        }
        PrintGeometry();
        return 0;
    }

    internal static Layer PaintLayer(Limb limb, Action<Layer> paint, bool far)
    {
        var layer = new Layer(limb.Box);
        paint(layer);
        if (far) layer.Shade(0.74f);
        return layer;
    }

    static byte[] Paint(Limb limb, Action<Layer> paint, bool far)
    {
        var layer = new Layer(limb.Box);
        paint(layer);
        if (far) layer.Shade(0.74f);
        return layer.Encode();
    }

    /// <summary>Muscle under a thin layer of fat, fibres running along the limb.</summary>
    internal static Action<Layer> Flesh(Limb limb) => layer =>
    {
        var s = limb.Silhouette;
        layer.Fill(s, Palette.Fat);
        layer.Fill(s.Grow(-1), (x, y) =>
        {
            float along = limb.Horizontal ? x : y;
            float across = limb.Horizontal ? y : x;
            float fibre = 0.5f + 0.5f * MathF.Sin(across * 2.1f + MathF.Sin(along * 0.45f) * 1.4f);
            return Rgb.Lerp(Palette.Muscle, Palette.MuscleLight, fibre * 0.55f);
        });
    };

    static void Write(string root, string relative, byte[] png)
    {
        var path = Path.Combine(root, "assets", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, png);
        File.Move(temp, path, overwrite: true);
        Console.WriteLine(path);
    }

    static void WriteText(string root, string relative, string text)
    {
        var path = Path.Combine(root, "assets", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
        Console.WriteLine(path);
    }

    /// <summary>Sprite centres and sizes in world units, relative to the pelvis: the numbers the human template uses.</summary>
    static void PrintGeometry()
    {
        var pelvis = Figure.Limbs.Single(l => l.Name == "LowerBody").Box;
        float px = (pelvis.X0 + pelvis.X1) / 2, py = (pelvis.Y0 + pelvis.Y1) / 2;
        string U(float v) => (v / Figure.PixelsPerUnit).ToString("0.####", CultureInfo.InvariantCulture);
        foreach (var l in Figure.Limbs)
        {
            var b = l.Box;
            float cx = (b.X0 + b.X1) / 2, cy = (b.Y0 + b.Y1) / 2;
            Console.WriteLine($"{l.Name,-14} centre ({U(cx - px)}, {U(cy - py)}) size ({U(b.X1 - b.X0)}, {U(b.Y1 - b.Y0)})");
        }
    }

    static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository or pass its root folder");
    }
}
