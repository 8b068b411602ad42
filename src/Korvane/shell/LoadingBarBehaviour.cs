using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>The loading page's bar: its background stretched along x by the progress, and a percentage.</summary>
public sealed class LoadingBarBehaviour : Component
{
    public UiRect? background;
    public Label? text;

    /// <summary>Shows <paramref name="progress"/> (0..1) as the bar's length and as whole per cent rounded up.</summary>
    public void SetProgress(float progress)
    {
        if (background != null) background.Transform.LocalScale = new Vector3(progress, 1, 1);
        if (text != null) text.Text = PercentText(progress);
    }

    /// <summary>0.901 reads "91%", 0 "0%".</summary>
    public static string PercentText(float progress) => (int)MathF.Ceiling(progress * 100) + "%";
}
