using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Weapons;

/// <summary>
/// A black hole: every physics step it pulls the bodies within <see cref="EffectRange"/> toward its centre in
/// proportion to their mass and swallows (removes with its whole item) every deletable simulated object that comes
/// within <see cref="DeletionRange"/>.
/// </summary>
public class BlackHoleBehaviour : Component
{
    public float AttractionForce = 150;
    public float EffectRange = 4;
    public float DeletionRange = 4;
    /// <summary>Kept for templates; the picture turns by itself.</summary>
    public float RotationSpeed;

    readonly Collider[] buffer = new Collider[64];
    int mask;

    protected override void Awake()
    {
        mask = 0;
        for (int layer = 0; layer < 32; layer++)
            if (!Physics.GetIgnoreLayerCollision(SceneObject.Layer, layer)) mask |= 1 << layer;
    }

    protected override void Start()
    {
        AttractionForce = FiniteSetting.Check(this, nameof(AttractionForce), AttractionForce);
        EffectRange = FiniteSetting.Check(this, nameof(EffectRange), EffectRange);
        DeletionRange = FiniteSetting.Check(this, nameof(DeletionRange), DeletionRange);
    }

    protected override void FixedUpdate()
    {
        var centre = Transform.Position;
        int n = Physics.OverlapCircleNonAlloc(centre, EffectRange, buffer, mask);
        CameraShakeBehaviour.main?.Shake(0.5f, centre, 0.5f);
        var global = Global.main;
        var centre3 = new Vector3(centre, Transform.Z);
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (!collider.IsAlive() || collider.Transform == Transform) continue;
            var body = collider.AttachedRigidbody;
            if (body == null) continue;
            var offset = centre3 - new Vector3(collider.Transform.Position, collider.Transform.Z);
            float d = offset.Length();
            if (d > 0) body.AddForce(new Vector2(offset.X, offset.Y) / d * AttractionForce * body.Mass);
            if (d <= DeletionRange && !collider.IsTrigger && global != null
                && global.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var swallowed) && swallowed.Deletable)
                SceneObject.Destroy(swallowed.Transform.Root.SceneObject);
        }
    }
}
