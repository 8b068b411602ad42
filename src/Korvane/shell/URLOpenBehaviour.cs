using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Menu buttons that open a web address or a file under the working folder.</summary>
public sealed class URLOpenBehaviour : Component
{
    [SystemAccess("opens a web address in the system's browser")]
    public void OpenURL(string url) => Utils.OpenURL(url);

    /// <summary>
    /// Opens <paramref name="path"/> below the working folder ("/Mods", "Logs/") with the system: only an existing file
    /// or folder inside it that is no program or script; anything else is refused with a warning.
    /// </summary>
    [SystemAccess("opens a file or folder in the system shell")]
    public void OpenLocal(string path)
    {
        if (Utils.LocalOpenProblem(Paths.WorkingFolder, path ?? string.Empty, out var full) is { } problem)
        {
            Log.Warning($"Refused to open \"{Log.Outside(path ?? string.Empty)}\": {problem}");
            return;
        }
        Utils.OpenFile(full);
    }
}
