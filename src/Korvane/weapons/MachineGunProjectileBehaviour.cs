using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// A self-moving bullet: it flies along its right axis, dropping a little more each second, and on meeting anything on
/// "Objects" or "Bounds" bursts into a small fragmentation blast, shoots and breaks what it met, and is gone.
/// </summary>
public class MachineGunProjectileBehaviour : Component
{
    public float UnitsPerSecond = 1;
    /// <summary>The accumulated drop.</summary>
    public float f;
    [NotSerialized] public int layers;

    protected override void Awake() => layers = Layers.GetMask("Objects", "Bounds");

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var direction = Transform.Right - new Vector2(0, f);
        float length = direction.Length();
        direction = length > 0 ? direction / length : Transform.Right;
        float distance = UnitsPerSecond * dt;
        var hit = Physics.Raycast(Transform.Position, direction, distance, layers);
        if (hit.Collider != null)
        {
            SceneObject.Destroy(SceneObject);
            var point = hit.Point + hit.Normal * 0.05f;
            ExplosionCreator.CreateFragmentationExplosion(8, new Vector3(point, 0), 2, 4, true, false, 0);
            var target = hit.Collider.SceneObject;
            if (target.IsAlive()) target.SendMessage(nameof(Messages.IShot.Shot), new Shot(hit.Normal, hit.Point, 35, true), SendMessageOptions.DontRequireReceiver);
            if (target.IsAlive()) target.SendMessage(nameof(Messages.IExitShot.ExitShot), new Shot(hit.Normal, hit.Point, 35, true), SendMessageOptions.DontRequireReceiver);
            if (target.IsAlive()) target.SendMessage(nameof(Messages.IBreak.Break), direction * distance, SendMessageOptions.DontRequireReceiver);
        }
        else Transform.Position += direction * distance;
        f += dt * 0.1f;
    }
}
