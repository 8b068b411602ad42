using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Pins its object in place while it exists: the body is frozen through the shared freeze stack (so other freezers
/// keep it static until they let go too) and gets its motion back when the component goes. A pale outline marks
/// the freeze for one second of real time.
/// </summary>
public sealed class FreezeBehaviour : Component
{
    /// <summary>Just below the selection outline's order, so a selected frozen object shows the selection on top.</summary>
    public const int OutlineSortingOrder = int.MaxValue - 1;
    /// <summary>Real-time seconds the frozen outline shows.</summary>
    public const float OutlineSeconds = 1;

    [NotSerialized] public Rigidbody? rb;
    [NotSerialized] public Vector2 velocity;
    [NotSerialized] public float angularVelocity;
    [NotSerialized] public SceneObject? selectionOutlineObject;
    [NotSerialized] public SpriteRenderer? spriteRenderer;
    [NotSerialized] public MaterialPropertyBlock? propertyBlock;
    bool frozen;

    protected override void Start()
    {
        rb = GetComponent<PhysicalBehaviour>()?.rigidbody ?? GetComponent<Rigidbody>();
        if (rb.IsAlive())
        {
            velocity = rb!.Velocity;
            angularVelocity = rb.AngularVelocity;
            FreezeStackController.RequestFreeze(rb);
            frozen = true;
        }
        if (UserPreferenceManager.Current.ShowOutlines) CreateOutline();
    }

    void CreateOutline()
    {
        selectionOutlineObject = PhysicalBehaviour.CreateOutlineChild(Transform, Global.main?.FrozenOutlineMaterial, OutlineSortingOrder);
        spriteRenderer = selectionOutlineObject.GetComponent<SpriteRenderer>();
        propertyBlock = PhysicalBehaviour.PaintOutline(spriteRenderer!, GetComponent<SpriteRenderer>());
        StartRoutine(HideOutlineLater());
    }

    IEnumerator HideOutlineLater()
    {
        yield return new WaitForSecondsRealtime(OutlineSeconds);
        if (spriteRenderer.IsAlive()) spriteRenderer!.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (frozen && rb.IsAlive())
        {
            FreezeStackController.RequestUnfreeze(rb!);
            // Another freezer may still hold the body; a static body takes no velocity.
            if (rb!.BodyType != RigidbodyType.Static)
            {
                rb.Velocity = velocity;
                rb.AngularVelocity = angularVelocity;
            }
        }
        frozen = false;
        if (selectionOutlineObject.IsAlive()) SceneObject.Destroy(selectionOutlineObject!);
    }
}
