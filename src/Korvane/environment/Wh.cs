using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Environment;

/// <summary>
/// The lasting rift. Once a camera has watched it for 10 seconds without a break it takes the world away: the map
/// is switched off, the objects on <see cref="ToRemove"/> layers are destroyed (those tagged <see cref="NoClearTag"/>
/// stay), every mark is cleared, undo is emptied and <see cref="Uncharted"/> is made in its place. Once per rift.
/// </summary>
[NotDocumented]
#pragma warning disable CS8981 // the rift keeps its design name
public sealed class wh : Component
#pragma warning restore CS8981
{
    /// <summary>Seconds on screen before the world gives way.</summary>
    public const float WatchSeconds = 10;

    public TemplateEventList OnLiftoff = new();
    public Template? Uncharted;
    public int ToRemove;
    public string NoClearTag = "";
    /// <summary>Seconds on screen without a break (counted once per camera drawing it).</summary>
    public float t;
    public bool liftoff;

    Renderer? ownRenderer;

    protected override void Awake() => ownRenderer = GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();

    protected override void Update()
    {
        int seeing = ownRenderer != null ? ownRenderer.SeeingCameraCount() : 0;
        if (seeing == 0) t = 0;
        else t += Time.DeltaTime * seeing;
        if (t > WatchSeconds && !liftoff) Liftoff();
    }

    void Liftoff()
    {
        liftoff = true;
        // Without a map to put in its place the world is left as it is.
        if (Uncharted == null)
        {
            Log.Error($"{SceneObject.Name}: the rift has no map to replace this one; nothing is changed");
            return;
        }
        OnLiftoff.Invoke(this);
        StatManager.IncrementInteger(StatManager.WDJZM, 1);
        var scene = SceneObject.Scene;
        foreach (var map in scene.FindWithTag("Map").ToList()) map.SetActive(false);
        foreach (var obj in scene.ActiveObjects().ToList())
            if (obj != SceneObject && (ToRemove & (1 << obj.Layer)) != 0 && obj.Tag != NoClearTag) SceneObject.Destroy(obj);
        foreach (var decals in scene.FindObjectsOfType<DecalControllerBehaviour>()) decals.Clear();
        UndoControllerBehaviour.ClearHistory();
        Uncharted.Instantiate();
    }
}
