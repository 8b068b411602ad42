using Korvane.Engine;

namespace Korvane.App;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 300;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n)) frames = n;
        Runtime.Reset();
        var scene = SceneManager.CreateEmpty("Demo");
        for (int f = 0; f < frames; f++) Runtime.Frame(1f / 60f);
        Console.WriteLine($"frames: {Time.FrameCount}, objects: {scene.RootObjects.Count}");
        return 0;
    }
}
