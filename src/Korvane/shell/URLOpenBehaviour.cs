using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Menu buttons that open a web address or a file under the working folder.</summary>
public sealed class URLOpenBehaviour : Component
{
    [SystemAccess("opens a web address in the system's browser")]
    public void OpenURL(string url) => Utils.OpenURL(url);

    /// <summary>Opens the working folder's path followed directly by <paramref name="path"/> (which supplies its separator).</summary>
    [SystemAccess("opens a file or folder in the system shell")]
    public void OpenLocal(string path) => Utils.OpenFile(Paths.WorkingFolder + path);
}
