using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Persistence;

/// <summary>
/// One entry of the map menu: a first tap chooses its map, a second tap on it within about 0.175 s loads the game
/// scene on it, once. Each entry keeps its own click heat.
/// </summary>
public sealed class MapViewBehaviour : Component
{
    [NotSerialized] public Label? text;
    [NotSerialized] public Image? image;
    [NotSerialized] public Map? Map;
    [NotSerialized] public float clickHeat;
    [NotSerialized] public bool alreadyLoaded;
    /// <summary>A hidden entry shows neither name nor picture (template data).</summary>
    public bool Hidden;

    protected override void Awake()
    {
        text = SceneObject.GetComponentInChildren<Label>(true);
        image = GetComponent<Image>();
    }

    protected override void Start()
    {
        if (Hidden || Map == null) return;
        if (text != null) text.Text = Map.Name;
        if (image != null && Map.Thumbnail != null) image.Sprite = Map.Thumbnail;
    }

    // Real time: a menu reached from a paused game still cools its entries.
    protected override void Update() => clickHeat = Math.Clamp(clickHeat - Time.UnscaledDeltaTime, 0, 1);

    public void Select()
    {
        MapLoaderBehaviour.CurrentMap = Map;
        if (clickHeat > 0.025f && !alreadyLoaded)
        {
            alreadyLoaded = true;
            GetComponent<SceneSwitchBehaviour>()?.Switch();
        }
        clickHeat = 0.2f;
    }
}
