namespace Korvane.Interaction;

/// <summary>The two tool lists: tab 0 addresses the library's tools, every other value its powers.</summary>
public enum ToolTab
{
    Tools = 0,
    Powers = 1,
}
