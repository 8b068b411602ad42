namespace Korvane.Core;

/// <summary>The game's version text: written into bug reports and compared with contraption and mod versions.</summary>
public static class GameVersion
{
    public const string Version = "1.20";
}
