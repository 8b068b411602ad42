using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Spawns a template at an offset, unparented; optionally before the first frame and optionally removing itself.</summary>
public class InstantiateObjectBehaviour : Component
{
    public Template? Template;
    /// <summary>World position when <see cref="WorldSpace"/>, else added to the object's position.</summary>
    public Vector3 Offset;
    public bool InstantiateOnStart;
    public bool WorldSpace;
    public bool DestroySelf;
    public bool CopyRotation;
    /// <summary>Seconds before the own object goes, with <see cref="DestroySelf"/>.</summary>
    public float DestroySelfDelay;

    protected override void Start()
    {
        if (InstantiateOnStart) Instantiate();
    }

    /// <summary>Spawns the template; callable from template events.</summary>
    public void Instantiate()
    {
        var offset = new Vector2(Offset.X, Offset.Y);
        var position = WorldSpace ? offset : Transform.Position + offset;
        float rotation = CopyRotation ? Transform.Rotation : 0;
        if (Template == null) Log.Warning($"{Name}: nothing to instantiate (no template set)");
        else Template.InstantiateOptional(position, rotation);
        if (DestroySelf) SceneObject.Destroy(SceneObject, DestroySelfDelay);
    }
}
