using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Names the objects the camera follows, in display form.</summary>
public sealed class FollowingViewBehaviour : Component
{
    public Label? Text;

    protected override void Update()
    {
        var following = Global.main?.CameraControlBehaviour?.CurrentlyFollowing;
        if (Text == null || following == null || following.Count == 0) return;
        Text.Text = following.Count == 1
            ? Transform(following[0].SceneObject.Name)
            : string.Join(", ", following.Select(p => Transform(p.SceneObject.Name)));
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
