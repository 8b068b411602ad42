/*
 * Pins objects inside a trigger area with friction joints and records them in the joints
 * dictionary, one entry per scene object. OnTriggerEnter adds an entry and OnTriggerExit removes
 * it, while FixedUpdate refreshes the live joints and drops entries whose joint or collider is
 * gone or switched off. Use flips Activated, and UpdateActivation passes it to the trigger and the
 * capture object and clears all holds. Disabling and destroying clear them as well.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// While <see cref="Activated"/>, holds every object entering its <see cref="Trigger"/> with a friction joint to the
/// field, as strong as <see cref="FinalStrength"/>, and lets it go when it leaves or the field goes off. Each held
/// object is told "OnImmobilityCapture" when caught and "OnImmobilityRelease" when let go, with the field as argument.
/// </summary>
public class ImmobilityFieldBehaviour : Component, Messages.IUse
{
    public const string CaptureMessage = "OnImmobilityCapture";
    public const string ReleaseMessage = "OnImmobilityRelease";

    public bool Activated;
    public float Strength;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public SceneObject? CaptureObject;
    [SkipSerialisation] public Collider? Trigger;
    [SkipSerialisation] public AudioClip[] CaptureClips = Array.Empty<AudioClip>();
    [SkipSerialisation] public AudioClip? EnableClip;
    [SkipSerialisation] public int Layers = (1 << GameLayers.Objects) | (1 << GameLayers.Debris) | (1 << GameLayers.CollidingDebris);

    /// <summary>A held object: the joint holding it and the collider that entered.</summary>
    public readonly record struct Hold(FrictionJoint joint, Collider coll);

    [NotSerialized] public readonly Dictionary<SceneObject, Hold> joints = new();
    /// <summary>
    /// Filled while FixedUpdate walks joints and emptied after it, so entries are not removed
    /// during the walk; kept as a field so that no new list is needed each step.
    /// </summary>
    readonly List<SceneObject> dropped = new();

    /// <summary>The joints' force and torque: (<see cref="Strength"/> + 8 × charge) × 2.</summary>
    public float FinalStrength => (Strength + 8 * (PhysicalBehaviour?.Charge ?? 0)) * 2;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(PhysicalBehaviour), PhysicalBehaviour), (nameof(Trigger), Trigger));
        UpdateActivation();
    }

    protected override void OnEnable() => UpdateActivation();

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        if (Activated && EnableClip != null) PhysicalBehaviour?.PlayClipOnce(EnableClip);
        UpdateActivation();
    }

    public void UpdateActivation()
    {
        CaptureObject?.SetActive(Activated);
        if (Trigger != null) Trigger.Enabled = Activated;
        // Runs for both directions of the switch, so a field that goes on also starts without
        // holds.
        DestroyAllJoints();
    }

    /// <summary>Lets go of everything held, telling each object that still exists once.</summary>
    public void DestroyAllJoints()
    {
        foreach (var (obj, _) in joints)
            if (obj.IsAlive()) obj.SendMessage(ReleaseMessage, this);
        // With the record emptied, a second call, such as OnDestroy after OnDisable, sends no
        // further release messages.
        joints.Clear();
        foreach (var joint in GetComponents<FrictionJoint>()) SceneObject.Destroy(joint);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Activated || other.IsTrigger) return;
        var obj = other.SceneObject;
        // An object with several colliders gets one joint, made for the first that qualifies; the
        // later ones stop here.
        if (joints.ContainsKey(obj) || !Utils.HasLayer(Layers, obj.Layer)) return;
        if (!Global.main.IsAlive() || !Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(other.Transform, out var physical)) return;
        var body = physical.rigidbody;
        // The field's own body is refused, as a joint from it to itself would hold nothing.
        if (!body.IsAlive() || body == MotorParts.CurrentBody(PhysicalBehaviour, null)) return;
        var joint = SceneObject.AddComponent<FrictionJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.EnableCollision = true;
        // Strength 10 with charge 5 gives (10 + 40) × 2 = 100 for both limits.
        joint.MaxForce = joint.MaxTorque = FinalStrength;
        joint.ConnectedBody = body;
        // The anchor is the object's position in the field's local space and the connected anchor
        // is the object's origin, so both ends meet at one point and the joint starts without an
        // offset to pull on.
        joint.Anchor = Transform.InverseTransformPoint(physical.Transform.Position);
        joint.ConnectedAnchor = default;
        joints[obj] = new Hold(joint, other);
        if (CaptureClips.Length > 0) PhysicalBehaviour?.PlayClipOnce(Utils.PickRandom(CaptureClips));
        obj.SendMessage(CaptureMessage, this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (!joints.TryGetValue(obj, out var hold)) return;
        obj.SendMessage(ReleaseMessage, this);
        if (hold.joint.IsAlive()) SceneObject.Destroy(hold.joint);
        joints.Remove(obj);
    }

    protected override void FixedUpdate()
    {
        if (joints.Count == 0) return;
        float strength = FinalStrength;
        foreach (var (obj, hold) in joints)
        {
            if (hold.joint.IsAlive() && hold.coll.IsAlive() && hold.coll.Enabled)
            {
                // Moving the anchor to where the object is now makes the joint resist motion
                // without drawing the object back to where it was caught.
                hold.joint.Anchor = Transform.InverseTransformPoint(hold.coll.Transform.Position);
                // Written again each step so that a change of charge or Strength reaches joints
                // made earlier.
                hold.joint.MaxForce = hold.joint.MaxTorque = strength;
                hold.joint.ConnectedBody?.WakeUp();
                continue;
            }
            // Reached when the joint or collider was destroyed or the collider was disabled; the
            // hold ends here without waiting for OnTriggerExit. The object itself may be gone,
            // hence the check before the message.
            if (obj.IsAlive()) obj.SendMessage(ReleaseMessage, this);
            if (hold.joint.IsAlive()) SceneObject.Destroy(hold.joint);
            dropped.Add(obj);
        }
        foreach (var obj in dropped) joints.Remove(obj);
        dropped.Clear();
    }

    protected override void OnDisable()
    {
        // Activated is left as it is, unlike the trigger and the capture object, so OnEnable can
        // bring the field back in the state it had.
        CaptureObject?.SetActive(false);
        if (Trigger != null) Trigger.Enabled = false;
        DestroyAllJoints();
    }

    protected override void OnDestroy() => DestroyAllJoints();
}
