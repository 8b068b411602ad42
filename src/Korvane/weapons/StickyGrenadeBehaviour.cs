using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A grenade whose blast is its <see cref="Explosive"/>: while armed it sticks with a fixed joint to the first
/// simulated object it touches (unless that object's material is on its ignore list) and blinks its lamp down to
/// the blast, slowly and then fast. An electromagnetic pulse kills it for good: the fuse stops and "Use" no longer arms it.
/// </summary>
public class StickyGrenadeBehaviour : Component, Messages.IOnEMPHit
{
    /// <summary>Kept as saved data; the blink timing is fixed.</summary>
    public float LightInterval = 1;
    [SkipSerialisation] public SpriteRenderer? light;
    [SkipSerialisation] public Color ArmedLightColour = new(1, 0.2f, 0.1f), HotLightColor = new(1, 0.9f, 0.3f);
    [SkipSerialisation] public ExplosiveBehaviour? Explosive;
    [SkipSerialisation] public List<PhysicalProperties> StickyPropertiesToIgnore = new();
    [SkipSerialisation] public AudioSource? AudioSource;
    /// <summary>Played at each flash when set.</summary>
    [SkipSerialisation] public AudioClip? BeepClip;

    bool isStuck;
    HashSet<PhysicalProperties> unstickyPropertySet = new(ReferenceEqualityComparer.Instance);
    FixedJoint? joint;
    int objectLayer, nocollisionLayer;

    public bool IsStuck => isStuck;

    protected override void Awake()
    {
        unstickyPropertySet = new HashSet<PhysicalProperties>(StickyPropertiesToIgnore, ReferenceEqualityComparer.Instance);
        StickyPropertiesToIgnore.Clear();
        objectLayer = GameLayers.Objects;
        nocollisionLayer = GameLayers.Debris;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isStuck || Explosive == null || !Explosive.Armed || Global.main == null) return;
        var other = collision.OtherRigidbody != null ? collision.OtherRigidbody.SceneObject : collision.SceneObject;
        if (other == null || !Global.main.PhysicalObjectsInWorldByTransform.TryGetValue(other.Transform, out var target)) return;
        if (target.Properties != null && unstickyPropertySet.Contains(target.Properties)) return;
        isStuck = true;
        if (joint.IsAlive()) SceneObject.Destroy(joint);
        joint = SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = collision.OtherRigidbody;
        SceneObject.Layer = nocollisionLayer;
    }

    protected override void FixedUpdate()
    {
        bool hasJoint = joint.IsAlive();
        if ((isStuck && hasJoint && !joint!.ConnectedBody.IsAlive()) || (!isStuck && hasJoint) || (isStuck && !hasJoint)) Unstick();
    }

    protected override void OnJointBreak(Joint broken)
    {
        if (broken == joint) Unstick();
    }

    void Unstick()
    {
        SceneObject.Layer = objectLayer;
        isStuck = false;
        if (joint.IsAlive()) SceneObject.Destroy(joint);
        joint = null;
    }

    /// <summary>Bound to the explosive's arming in the template: 12 slow flashes, then 14 fast ones, 6.542 s in all.</summary>
    public void StartBlinking() => StartRoutine(Blink());

    IEnumerator Blink()
    {
        if (light == null) yield break;
        light.Color = ArmedLightColour;
        for (int i = 0; i < 12; i++) yield return Flip(0.474f);
        light.Color = HotLightColor;
        for (int i = 0; i < 14; i++) yield return Flip(0.061f);
    }

    WaitForSeconds Flip(float seconds)
    {
        light!.Enabled = !light.Enabled;
        if (light.Enabled && BeepClip != null) AudioSource?.PlayOneShot(BeepClip);
        return new WaitForSeconds(seconds);
    }

    public void OnEMPHit()
    {
        if (Explosive != null)
        {
            Explosive.Disarm();
            Explosive.ArmOnUse = false;
        }
        StopAllRoutines();
        if (light != null) light.Enabled = false;
        AudioSource?.Stop();
    }
}
