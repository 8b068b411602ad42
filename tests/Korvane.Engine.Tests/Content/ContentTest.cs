/*
 * Points the resource root at a fresh temporary folder and empties the shared TplRecorder call
 * list before each test; on disposal the base Dispose runs first, then Resources is reset and the
 * folder disposed.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>An engine test with a temporary assets folder.</summary>
public abstract class ContentTest : EngineTest, IDisposable
{
    protected readonly TempFolder Assets = new();

    protected ContentTest()
    {
        Resources.AssetsRoot = Assets.Path;
        TplRecorder.Calls.Clear();
    }

    /// <summary>Writes assets/&lt;resourcePath&gt;.json.</summary>
    protected void WriteTemplate(string resourcePath, string json) => Assets.Write(resourcePath + ".json", json);

    void IDisposable.Dispose()
    {
        Dispose();
        Resources.Reset();
        Assets.Dispose();
    }
}
