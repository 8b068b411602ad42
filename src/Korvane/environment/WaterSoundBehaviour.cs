using System.Numerics;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// The ambient sound of a body of water: full near the box <see cref="AudioRect"/> and fading over
/// <see cref="SoftRange"/> units away from it, quieter the lower the camera sits toward the box's bottom.
/// </summary>
public sealed class WaterSoundBehaviour : Component
{
    public AudioSource? AudioSource;
    /// <summary>Box in local space: its centre and half-extents.</summary>
    public Bounds AudioRect;
    public float SoftRange = 20;

    protected override void Awake() => AudioSource ??= GetComponent<AudioSource>();

    protected override void Update()
    {
        var camera = Core.Global.main?.camera ?? Camera.Main;
        if (camera == null || !AudioSource.IsAlive()) return;
        AudioSource!.Volume = VolumeAt(camera.Transform.Position);
    }

    /// <summary>clamp01((SoftRange − distance to the box) × the camera's height above the box's bottom as a share of its height).</summary>
    public float VolumeAt(Vector2 cameraPosition)
    {
        var q = Transform.InverseTransformPoint(cameraPosition);
        var min = AudioRect.Min;
        var max = AudioRect.Max;
        var closest = Transform.TransformPoint(new Vector2(Math.Clamp(q.X, min.X, max.X), Math.Clamp(q.Y, min.Y, max.Y)));
        float d = Vector2.Distance(closest, cameraPosition);
        float height = 2 * AudioRect.Extents.Y;
        float f = height > 0 ? MathF.Abs(q.Y - min.Y) / height : 1;
        return Mathf.Clamp01((SoftRange - d) * f);
    }
}
