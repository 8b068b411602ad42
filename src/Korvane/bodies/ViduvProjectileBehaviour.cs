using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A gob of the Viduv's acid: on its first contact it hurts the limb it struck and, by chance and never an
/// android's, leaves acid eating it; then it bursts.
/// </summary>
public class ViduvProjectileBehaviour : Component
{
    [SkipSerialisation] public float Damage = 5;
    [SkipSerialisation] public Rigidbody? Rigidbody;
    [SkipSerialisation] public Template? DisperseEffect;
    [SkipSerialisation] public float AcidChance = 0.2f;
    [NotSerialized] bool spent;

    protected override void Awake() => Rigidbody ??= GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (spent) return;
        spent = true;
        var other = collision.Collider != null ? collision.Collider.GetComponentInParent<LimbBehaviour>() : null;
        if (other != null) Strike(other);
        DisperseEffect?.Instantiate(Transform.Position, 0);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Winces and damages the limb by <see cref="Damage"/>; a non-android limb gets acid when the chance allows.</summary>
    public void Strike(LimbBehaviour limb)
    {
        limb.Wince(Damage);
        limb.Damage(Damage);
        if (limb.IsAndroid || !(AcidChance > Rng.Value)) return;
#pragma warning disable CS0618 // the spit's acid is the older poison component
        if (PoisonSpreadBehaviour.FindExact(limb.SceneObject, typeof(AcidPoison)) == null) PoisonSpreadBehaviour.Add(typeof(AcidPoison), limb, null);
#pragma warning restore CS0618
    }
}
