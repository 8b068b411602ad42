using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// A gun a person can carry. The first person whose limb touches its pick-up trigger takes it: the gun's physics
/// switches off, it is hung on the person's arm and glides to the hand point every frame (1 unit a second for the
/// first second, then 20), and the person takes a one- or two-handed pose. A tap on the person shows the fire and
/// leave buttons; leave lets it fall 0.2 s later, and it is never taken again. A held gun restored with its holder
/// (a copy, a contraption, the phone save) is taken by the restored holder at its first frame.
/// </summary>
public sealed class HoldingGunScript : Component, Messages.IOnAfterDeserialise
{
    public bool isHolding;
    public bool isSingleHanded;
    /// <summary>The gun's "SingleHoldingPoint" or "DoubleHoldingPoint".</summary>
    public SceneObject? gunHoldingPoint;
    /// <summary>The holding point's local position.</summary>
    public float xOffset, yOffset;
    /// <summary>The holder's "HoldingPoint".</summary>
    public SceneObject? fighterHoldingPoint;
    /// <summary>The holding person's object.</summary>
    public SceneObject? fighter;
    /// <summary>Glide speed, units a second of game time.</summary>
    public float moveSpeed = 1;
    /// <summary>The pick-up trigger.</summary>
    public BoxCollider? newCollider;
    /// <summary>The holder faces right (its x scale is not negative).</summary>
    public bool flipped;
    /// <summary>The display with the fire and leave buttons.</summary>
    public SceneObject? HoldingGunFire;

    public const string SingleHoldingPointName = "SingleHoldingPoint";
    public const string DoubleHoldingPointName = "DoubleHoldingPoint";
    public const string FighterHoldingPointName = "HoldingPoint";
    public const string DisplayName = "HoldingGunFire";
    /// <summary>Glide speed after the first second.</summary>
    public const float FastMoveSpeed = 20;
    /// <summary>Seconds after leaving before the gun falls again.</summary>
    public const float FallDelay = 0.2f;

    PersonBehaviour? holder;
    PersonBehaviour? takenAtStart;
    bool started;

    /// <summary>The person holding the gun now, or none.</summary>
    public PersonBehaviour? Holder => isHolding ? holder : null;

    protected override void Start()
    {
        AddPickUpTrigger();
        HoldingGunFire = SceneObject.Find(DisplayName);
        var single = Utils.FindDescendant(Transform, SingleHoldingPointName);
        if (single != null)
        {
            isSingleHanded = true;
            Log.Info("Changing pose to single hand");
        }
        var point = single ?? Utils.FindDescendant(Transform, DoubleHoldingPointName);
        gunHoldingPoint = point?.SceneObject;
        if (point != null)
        {
            xOffset = point.LocalPosition.X;
            yOffset = point.LocalPosition.Y;
        }
        started = true;
        if (takenAtStart is { IsDestroyed: false } person) Take(person);
        takenAtStart = null;
    }

    /// <summary>
    /// Hands the gun to <paramref name="person"/> as its touch would: at once, or at the gun's first frame when it
    /// has not had one (a gun restored with its holder).
    /// </summary>
    public void TakeBy(PersonBehaviour person)
    {
        if (started) Take(person);
        else takenAtStart = person;
    }

    /// <summary>Restored held: the restored holder takes the gun again; a gun restored without its holder lies loose.</summary>
    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects)
    {
        var person = isHolding && fighter.IsAlive() && objects.Contains(fighter!.Transform.Root.SceneObject) ? fighter.GetComponent<PersonBehaviour>() : null;
        isHolding = false;
        fighter = null;
        fighterHoldingPoint = null;
        moveSpeed = 1;
        if (person != null) TakeBy(person);
    }

    /// <summary>A trigger half as big again as the largest width and height of the gun's own colliders.</summary>
    void AddPickUpTrigger()
    {
        var colliders = GetComponents<Collider>();
        if (colliders.Length == 0)
        {
            Log.Warning($"{SceneObject.Name} has no 2D colliders: it cannot be picked up");
            return;
        }
        float width = 0, height = 0;
        foreach (var c in colliders)
        {
            var size = c.Bounds.Size;
            width = MathF.Max(width, size.X);
            height = MathF.Max(height, size.Y);
        }
        var scale = Transform.LossyScale;
        newCollider = SceneObject.AddComponent<BoxCollider>();
        newCollider.IsTrigger = true;
        newCollider.Size = new Vector2(width * 1.5f / MathF.Max(1e-4f, MathF.Abs(scale.X)), height * 1.5f / MathF.Max(1e-4f, MathF.Abs(scale.Y)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isHolding || !other.IsAlive()) return;
        var person = PersonBehaviour.PersonObjectAt(other.SceneObject)?.GetComponent<PersonBehaviour>();
        if (person != null) Take(person);
    }

    void Take(PersonBehaviour person)
    {
        if (isHolding || person.isHoldingAGun) return;
        // Both points are checked before anything changes: a failed pick-up leaves gun and person as they were.
        var hand = Utils.FindDescendant(person.Transform, FighterHoldingPointName);
        if (hand == null)
        {
            Log.Error("FighterHoldingPoint not found!");
            return;
        }
        if (gunHoldingPoint == null)
        {
            Log.Error("GunHoldingPoint not found!");
            return;
        }
        fighter = person.SceneObject;
        fighterHoldingPoint = hand.SceneObject;
        holder = person;
        SetPhysics(false);
        if (isSingleHanded) person.ChangePoseToHoldSingleHandWeapon();
        else person.ChangePoseToHoldDoubleHandWeapon();
        bool facesLeft = person.Transform.LocalScale.X < 0;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(facesLeft ? -1 : 1, s.Y, s.Z);
        flipped = !facesLeft;
        Transform.SetParent(hand.Parent, worldPositionStays: true);
        isHolding = true;
        Invoke(IncreaseMovementSpeed, 1);
    }

    protected override void Update()
    {
        if (!isHolding || !fighterHoldingPoint.IsAlive()) return;
        var hand = fighterHoldingPoint!.Transform.Position;
        var target = hand + (flipped ? new Vector2(-xOffset, yOffset) : new Vector2(xOffset, -yOffset));
        var position = Transform.Position;
        float step = moveSpeed * Time.DeltaTime;
        var d = target - position;
        Transform.Position = d.Length() <= step ? target : position + Vector2.Normalize(d) * step;
        Transform.Rotation = 0;
    }

    /// <summary>Shows the display's fire and leave buttons for this gun.</summary>
    public void Selected()
    {
        var display = HoldingGunFire.IsAlive() ? HoldingGunFire!.GetComponent<HoldingGunFireButtonScript>() : null;
        if (display == null) return;
        display.BeActive();
        display.Gun = SceneObject;
        display.SelectAGun();
    }

    /// <summary>Drops the gun: off the arm where it is, the person back to its normal pose, physics back 0.2 s later.</summary>
    public void LeaveGun()
    {
        if (newCollider != null) newCollider.Enabled = false;
        Transform.SetParent(null, worldPositionStays: true);
        ReleaseHolder();
        Invoke(CollidersEnabler, FallDelay);
    }

    /// <summary>Every non-trigger collider of the gun on, every body dynamic.</summary>
    public void CollidersEnabler() => SetPhysics(true);

    public void IncreaseMovementSpeed() => moveSpeed = FastMoveSpeed;

    void SetPhysics(bool on)
    {
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true))
            if (!on || !c.IsTrigger) c.Enabled = on;
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
            body.BodyType = on ? RigidbodyType.Dynamic : RigidbodyType.Static;
    }

    void ReleaseHolder()
    {
        if (isHolding && holder != null && !holder.IsDestroyed) holder.ChangePoseToNormal();
        isHolding = false;
        holder = null;
        fighter = null;
        fighterHoldingPoint = null;
    }

    // A gun that goes while held (deleted, disintegrated) lets its holder take another.
    protected override void OnDisable() => ReleaseHolder();

    protected override void OnDestroy() => ReleaseHolder();
}
