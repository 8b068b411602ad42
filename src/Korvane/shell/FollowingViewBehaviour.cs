using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Names the objects the camera follows, in display form.</summary>
public sealed class FollowingViewBehaviour : Component
{
    public Label? Text;

    // What the label last showed: the text is rebuilt only when the followed objects or their names change.
    readonly List<(PhysicalBehaviour Body, string Name)> shown = new();
    Label? shownOn;

    protected override void Update() => Refresh();

    /// <summary>Shows the followed objects' names when they changed since the label last showed them.</summary>
    public void Refresh()
    {
        var following = Global.main?.CameraControlBehaviour?.CurrentlyFollowing;
        if (Text == null || following == null || following.Count == 0) return;
        if (Text == shownOn && IsShown(following)) return;
        Text.Text = following.Count == 1
            ? Transform(following[0].SceneObject.Name)
            : string.Join(", ", following.Select(p => Transform(p.SceneObject.Name)));
        shownOn = Text;
        shown.Clear();
        foreach (var p in following) shown.Add((p, p.SceneObject.Name));
    }

    bool IsShown(List<PhysicalBehaviour> following)
    {
        if (following.Count != shown.Count) return false;
        for (int i = 0; i < following.Count; i++)
        {
            var p = following[i];
            if (!ReferenceEquals(p, shown[i].Body) || !string.Equals(p.SceneObject.Name, shown[i].Name, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>Drops every "(Clone)" and puts a space before each upper-case letter after the first character.</summary>
    public static new string Transform(string name)
    {
        var s = name.Replace("(Clone)", string.Empty);
        var sb = new StringBuilder(s.Length + 8);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i])) sb.Append(' ');
            sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
