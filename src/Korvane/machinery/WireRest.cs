using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// Everything outside a wire that its frame step reads, as one stamp that grows whenever any of it changes: the
/// physics world's bodies, colliders and joints, the registry of physical objects, the pointer, open dialogs and
/// UI blocks and the limb-status view. A wire whose last full step drew nothing and found the pointer away from it
/// keeps the stamp it saw; while the stamp stays the same, a full step would find and do the same again.
/// </summary>
internal static class WireRest
{
    /// <summary>Held by a wire that must take its full step next frame.</summary>
    public const long None = -1;

    static PhysicsWorld? seenWorld;
    static long seenPhysics;
    static Global? seenHub;
    static int seenRegistry, seenBlockers, seenDialogs;
    static Vector3 seenPointer;
    static bool seenLimbStatus;
    static long stamp;

    /// <summary>
    /// Forgets what it saw, so the replaced scene's world and hub are not kept alive; the stamp grows at the next
    /// look, so every wire takes its full step then.
    /// </summary>
    public static void Forget()
    {
        (seenWorld, seenPhysics, seenHub) = (null, 0, null);
        (seenRegistry, seenBlockers, seenDialogs, seenPointer, seenLimbStatus) = (0, 0, 0, default, false);
    }

    /// <summary>Nothing seen and no stamp handed out, as a fresh process starts.</summary>
    public static void Reset()
    {
        Forget();
        stamp = 0;
    }

    /// <summary>This moment's stamp for a wire in <paramref name="world"/>, or <see cref="None"/> while that world has code-made changes still to apply.</summary>
    public static long Current(PhysicsWorld world)
    {
        if (!world.TryGetChangeVersion(out long physics)) return None;
        var hub = Global.main;
        int registry = 0, blockers = 0;
        var pointer = default(Vector3);
        bool limbStatus = false;
        if (hub != null)
        {
            registry = hub.registryVersion;
            blockers = hub.ActiveUiBlockers;
            pointer = hub.MousePosition;
            limbStatus = hub.ShowLimbStatus;
        }
        int dialogs = DialogBox.OpenDialogboxCount;
        if (!ReferenceEquals(world, seenWorld) || physics != seenPhysics || !ReferenceEquals(hub, seenHub) || registry != seenRegistry
            || blockers != seenBlockers || dialogs != seenDialogs || pointer != seenPointer || limbStatus != seenLimbStatus)
        {
            (seenWorld, seenPhysics, seenHub, seenRegistry, seenBlockers, seenDialogs, seenPointer, seenLimbStatus)
                = (world, physics, hub, registry, blockers, dialogs, pointer, limbStatus);
            stamp++;
        }
        return stamp;
    }
}
