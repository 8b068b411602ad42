/*
 * Shows items passing through a portal as ghost sprites at the paired end. The entry trigger calls
 * StartPassage, which records the item with a new ghost in passingThrough and enables its
 * PortalTraversingBehaviour; the exit trigger calls StartExit, which undoes both. In between,
 * LateUpdate places the ghosts through RenderObjectClones, which also clears out entries whose
 * item or ghost has died. OnDestroy ends the passages still open.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// One end of a portal pair. An item entering its entry zone gets a ghost, a copy of its sprite drawn mirrored
/// through <see cref="OtherEnd"/> and shown only inside sprite masks, until it leaves the exit zone; meanwhile the
/// item sits on the "Portal" layer. The item itself moves only as physics moves it.
/// </summary>
public class PortalBehaviour : Component
{
    public const string GhostSuffix = " ghost";

    [SkipSerialisation] public PortalBehaviour? OtherEnd;
    [SkipSerialisation] public TriggerEventBehaviour? EntryTriggerEvent;
    [SkipSerialisation] public TriggerEventBehaviour? ExitTriggerEvent;
    /// <summary>The sorting layer the ghosts are drawn on.</summary>
    [SkipSerialisation] public string Mask = "Default";

    /// <summary>
    /// Keyed by item, with the renderer of its ghost as value. This portal owns the ghosts and must
    /// destroy each one whose entry it drops.
    /// </summary>
    [NotSerialized] public readonly Dictionary<PhysicalBehaviour, SpriteRenderer> passingThrough = new();
    /// <summary>
    /// Collects dead entries during the loop in RenderObjectClones, so the dictionary is not
    /// changed while it is enumerated; empty between calls.
    /// </summary>
    readonly List<PhysicalBehaviour> gone = new();

    protected override void Start()
    {
        // The result is not used: each trigger is tested by itself below, so one alone is still
        // connected.
        MotorParts.HasReferences(this, (nameof(EntryTriggerEvent), EntryTriggerEvent), (nameof(ExitTriggerEvent), ExitTriggerEvent));
        if (EntryTriggerEvent != null) EntryTriggerEvent.OnEnter = StartPassage;
        if (ExitTriggerEvent != null) ExitTriggerEvent.OnLeave = StartExit;
    }

    public void StartPassage(Collider collider)
    {
        // Looked up by the collider's own transform, so a collider on an unregistered child object
        // starts no passage.
        if (!Global.main.IsAlive() || !Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var physical)) return;
        // A second entry event for an item already in passage must not make another ghost, as the
        // first would lose its entry and stay in the scene.
        if (passingThrough.ContainsKey(physical)) return;
        var ghost = new SceneObject(collider.SceneObject.Name + GhostSuffix, SceneObject.Scene);
        ghost.AddComponent<Optout>();
        var renderer = ghost.AddComponent<SpriteRenderer>();
        var original = physical.GetComponent<SpriteRenderer>();
        // Sprite and colour are taken once, on entry; later changes to the item don't reach the
        // ghost.
        renderer.Sprite = original?.Sprite;
        if (original != null) renderer.Color = original.Color;
        renderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        renderer.SortingLayerName = Mask;
        renderer.Enabled = OtherEnd.IsAlive();
        passingThrough[physical] = renderer;
        var traversing = physical.GetComponent<PortalTraversingBehaviour>() ?? physical.SceneObject.AddComponent<PortalTraversingBehaviour>();
        traversing.Enabled = true;
        // Places the ghost at once, so it isn't left at its starting position until the next
        // LateUpdate.
        RenderObjectClones();
    }

    public void StartExit(Collider collider)
    {
        PhysicalBehaviour? physical = null;
        if (Global.main.IsAlive()) Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out physical);
        if (physical != null && passingThrough.Remove(physical, out var ghost)) SceneObject.Destroy(ghost.SceneObject);
        var traversing = physical.IsAlive() ? physical!.GetComponent<PortalTraversingBehaviour>() : null;
        if (traversing.IsAlive()) traversing!.Enabled = false;
        else Log.Warning("Attempt to disable a PortalTraversingBehaviour but it doesn't exist :(");
    }

    /// <summary>
    /// Runs after the frame's Update calls, so ghosts follow where those left the items.
    /// </summary>
    protected override void LateUpdate() => RenderObjectClones();

    /// <summary>Places each ghost mirrored through <see cref="OtherEnd"/>; without one the ghosts stay hidden.</summary>
    public void RenderObjectClones()
    {
        if (passingThrough.Count == 0) return;
        bool paired = OtherEnd.IsAlive();
        foreach (var (physical, ghost) in passingThrough)
        {
            if (!physical.IsAlive() || !ghost.IsAlive())
            {
                gone.Add(physical);
                continue;
            }
            ghost.Enabled = paired;
            if (!paired) continue;
            var item = physical.Transform;
            var local = Transform.InverseTransformPoint(item.Position);
            var other = OtherEnd!.Transform;
            // Negating both axes is a half turn about the portal. With unrotated, unscaled ends at
            // (0, 0) and (10, 0), an item at (-1, 0.5) puts its ghost at (11, -0.5), and a right
            // direction of (1, 0) becomes (-1, 0), an angle of 180 degrees.
            ghost.Transform.Position = other.TransformPoint(-local);
            var right = other.TransformDirection(-Transform.InverseTransformDirection(item.Right));
            ghost.Transform.Rotation = Mathf.AngleOf(right);
            // The ghost has no parent, so the item's world scale serves as its local scale.
            ghost.Transform.LocalScale = item.LossyScale;
        }
        foreach (var physical in gone)
        {
            if (passingThrough.Remove(physical, out var ghost) && ghost.IsAlive()) SceneObject.Destroy(ghost.SceneObject);
        }
        gone.Clear();
    }

    /// <summary>
    /// Ghosts are separate scene objects and would outlast the portal, and items still in passage
    /// would keep their traversing component enabled.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var (physical, ghost) in passingThrough)
        {
            if (ghost.IsAlive()) SceneObject.Destroy(ghost.SceneObject);
            var traversing = physical.IsAlive() ? physical.GetComponent<PortalTraversingBehaviour>() : null;
            if (traversing.IsAlive()) traversing!.Enabled = false;
        }
        passingThrough.Clear();
    }
}
