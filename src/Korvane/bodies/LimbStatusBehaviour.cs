/*
 * Draws one limb's condition as a sprite and a scaled bar, on an object that trails the limb
 * without being its child. Awake finds the limb through the parents and then detaches; Start ties
 * the overlay to the limb by constraint; Update redraws it from health and blood flow. Visibility
 * follows two events, the hub's toggle and the limb's disintegration, and OnDestroy lets go of
 * both.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A limb's status overlay: a small health bar over the limb, or a dead mark, shown while the hub's limb-status
/// mode is on. It lives outside the limb (so copies and saves of the person do not carry it) and follows the
/// limb's position through a parent constraint.
/// </summary>
public class LimbStatusBehaviour : Component
{
    /// <summary>Pixels per world unit of the overlay sprites.</summary>
    public const float SpritePixelSize = 35;

    [SkipSerialisation] public LimbBehaviour? limb;
    [SkipSerialisation] public Sprite? DeadSprite;
    [SkipSerialisation] public Sprite? BarSprite;
    [SkipSerialisation] public Transform? Bar;
    /// <summary>Width of a full bar, in pixels.</summary>
    public float BarMaxWidth = 9;
    [NotSerialized, SkipSerialisation] public ParentConstraint? ParentConstraint;
    [NotSerialized, SkipSerialisation] public SpriteRenderer? SpriteRenderer;

    /// <summary>
    /// Kept from Awake so that OnDestroy unsubscribes from the same hub, even if Global.main has
    /// changed since.
    /// </summary>
    Global? hub;
    PhysicalBehaviour? listenedTo;

    bool LimbDisintegrated => limb != null && limb.PhysicalBehaviour != null && limb.PhysicalBehaviour.isDisintegrated;

    protected override void Awake()
    {
        SpriteRenderer = GetComponent<SpriteRenderer>();
        ParentConstraint = GetComponent<ParentConstraint>() ?? SceneObject.AddComponent<ParentConstraint>();
        limb ??= GetComponentInParent<LimbBehaviour>();
        hub = Global.main;
        if (hub != null) hub.LimbStatusToggled += OnToggled;
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0;
        if (limb != null) Transform.Position = limb.Transform.Position;
        // Detaching comes after the parent lookup, which would find no limb once the overlay has
        // no parent. The limb destroys the overlay in its own OnDestroy.
        Transform.SetParent(null, worldPositionStays: true);
        SceneObject.SetActive(hub != null && hub.ShowLimbStatus);
    }

    void OnToggled(Global _, bool on)
    {
        // A disintegrated limb ignores the toggle, so its hidden overlay is not brought back.
        if (!LimbDisintegrated) SceneObject.SetActive(on);
    }

    protected override void Start()
    {
        if (limb == null)
        {
            Log.Warning($"'{SceneObject.Name}': a limb status overlay without a limb; removed");
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (limb.PhysicalBehaviour != null)
        {
            listenedTo = limb.PhysicalBehaviour;
            listenedTo.OnDisintegration += OnLimbDisintegrated;
        }
        Transform.Position = limb.Transform.Position;
        // Sources already present are dropped first, as a second one would share the pull on the
        // position. Rotation stays off, so the overlay keeps level while the limb turns.
        var constraint = ParentConstraint!;
        while (constraint.SourceCount > 0) constraint.RemoveSource(0);
        constraint.AddSource(limb.Transform, 1);
        constraint.TranslationAxisActive = true;
        constraint.RotationAxisActive = false;
        constraint.ConstraintActive = true;
    }

    void OnLimbDisintegrated(object? sender, EventArgs e) => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (limb == null || SpriteRenderer == null || !SpriteRenderer.Enabled || LimbDisintegrated) return;
        bool alive = limb.IsConsideredAlive;
        SpriteRenderer.Sprite = alive ? BarSprite : DeadSprite;
        if (Bar == null) return;
        if (Bar.SceneObject.ActiveSelf != alive) Bar.SceneObject.SetActive(alive);
        if (!alive) return;
        // Clamped because regeneration can lift health above its initial value; the test avoids
        // dividing by zero.
        float health = limb.InitialHealth > 0 ? Mathf.Clamp01(limb.Health / limb.InitialHealth) : 0;
        float flow = limb.CirculationBehaviour != null ? Mathf.Clamp01(limb.CirculationBehaviour.BloodFlow) : 0;
        float w = BarMaxWidth * health * flow / SpritePixelSize;
        Bar.LocalScale = new Vector3(w, 1 / SpritePixelSize, 0);
        // Shifts by half the missing width, so a centred bar of unit width shrinks towards its
        // left end. With half health and full flow, w is 4.5 / 35 = 0.129 and x is (0.129 - 0.257)
        // / 2 = -0.064.
        Bar.LocalPosition = new Vector2((w - BarMaxWidth / SpritePixelSize) * 0.5f, 0);
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.LimbStatusToggled -= OnToggled;
        if (listenedTo != null) listenedTo.OnDisintegration -= OnLimbDisintegrated;
    }
}
