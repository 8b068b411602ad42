namespace Korvane.Engine;

/// <summary>A text file under assets/ (".txt", ".json", ".csv", ".xml", ".glsl", ".vs", ".fs"), loaded whole.</summary>
public sealed class TextAsset
{
    /// <summary>Wraps already-read text.</summary>
    public TextAsset(string resourcePath, string text)
    {
        ResourcePath = resourcePath;
        Text = text;
    }

    /// <summary>The path it was loaded by, without extension.</summary>
    public string ResourcePath { get; }
    public string Text { get; }

    public override string ToString() => ResourcePath;
}
