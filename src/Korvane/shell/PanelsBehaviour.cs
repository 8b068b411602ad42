using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The background panels' sprite: opaque 55/255 grey, set before the first frame and on every video sync.</summary>
public sealed class PanelsBehaviour : Component
{
    public static readonly Color PanelColor = new(0.21568628f, 0.21568628f, 0.21568628f, 1);

    static readonly List<PanelsBehaviour> live = new();
    /// <summary>The panels in the loaded scenes, which the video set-up refreshes.</summary>
    public static IReadOnlyList<PanelsBehaviour> Live => live;

    internal static void ResetStatics() => live.Clear();

    protected override void Awake() => live.Add(this);
    protected override void OnDestroy() => live.Remove(this);
    protected override void Start() => Refresh();

    public void Refresh() => SetSpriteColor(PanelColor);

    public void SetSpriteColor(Color colour)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = colour;
    }
}
