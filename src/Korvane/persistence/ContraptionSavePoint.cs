using System.Numerics;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>What the next contraption save takes: its name, the objects and the origin their positions are saved from.</summary>
public sealed class ContraptionSavePoint : Component
{
    /// <summary>The save point the context menu fills; the last one created.</summary>
    public static ContraptionSavePoint? Main;

    [NotSerialized] public string NameToSave = string.Empty;
    [NotSerialized] public SceneObject[] ObjectsToSave = Array.Empty<SceneObject>();
    [NotSerialized] public Vector3 NewOrigin;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }
}
