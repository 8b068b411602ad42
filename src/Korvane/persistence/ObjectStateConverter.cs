using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Persistence;

/// <summary>Captures spawned items as <see cref="ObjectState"/>s and restores them; copy, paste and contraptions use it.</summary>
public static class ObjectStateConverter
{
    // Roots already messaged in the current delivery; main thread only, not re-entrant.
    static readonly HashSet<Transform> messagedRoots = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// One state per distinct root that carries <see cref="SerialiseInstructions"/>, in first-seen order, each followed
    /// by the items it carries (a gun held in a hand), positions relative to <paramref name="newOrigin"/>. Every
    /// identity on and below the given objects is renewed first.
    /// </summary>
    public static ObjectState[] Convert(IEnumerable<SceneObject> objects, Vector3 newOrigin)
    {
        var given = objects.Where(o => o.IsAlive()).ToList();
        foreach (var obj in given)
            foreach (var identity in obj.GetComponentsInChildren<SerialisableIdentity>(includeInactive: true))
                identity.Regenerate();
        SendMessageToEntireSpawnable(given, nameof(Messages.IOnBeforeSerialise.OnBeforeSerialise));
        var states = new List<ObjectState>();
        var seen = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        foreach (var obj in given)
        {
            var root = obj.Transform.Root;
            if (!seen.Add(root)) continue;
            var instructions = root.SceneObject.GetComponent<SerialiseInstructions>();
            if (instructions == null) continue;
            states.Add(instructions.GetCurrentState(newOrigin));
            foreach (var carried in SerialiseInstructions.CarriedItems(root)) states.Add(carried.GetCurrentState(newOrigin));
        }
        return states.ToArray();
    }

    /// <summary>
    /// Spawns every state at <paramref name="newOrigin"/> (mirrored when <paramref name="flipped"/>), re-links their
    /// references among the restored parts and tells them they were loaded. A state that fails is logged, reported
    /// to the player and skipped.
    /// </summary>
    public static SceneObject[] Convert(IEnumerable<ObjectState> states, Vector3 newOrigin, bool flipped = false)
    {
        var placed = new List<(ObjectState State, Interaction.SpawnableAsset Item, SceneObject Root)>();
        foreach (var state in states)
        {
            try
            {
                var (item, root) = state.Place(new Vector2(newOrigin.X, newOrigin.Y), flipped);
                placed.Add((state, item, root));
            }
            catch (Exception ex) { ReportFailure(state, ex); }
        }
        // One sync builds every placed item's joints in its template's pose.
        if (placed.Count > 0) Physics.SyncTransforms();
        var restored = new List<(SceneObject Root, ObjectState State)>();
        foreach (var (state, item, root) in placed)
        {
            try { restored.Add((state.Finish(item, root), state)); }
            catch (Exception ex) { ReportFailure(state, ex); }
        }
        var pool = new IdentityPool(restored.SelectMany(r => r.Root.GetComponentsInChildren<SerialisableIdentity>(includeInactive: true)));
        foreach (var (root, state) in restored) state.LinkReferences(root, pool);
        var roots = restored.Select(r => r.Root).ToList();
        SendMessageToEntireSpawnable(roots, nameof(Messages.IOnAfterDeserialise.OnAfterDeserialise), roots);
        return roots.ToArray();
    }

    static void ReportFailure(ObjectState state, Exception ex)
    {
        Log.Exception(ex, "restoring " + state.SpawnableAssetName);
        NotificationControllerBehaviour.Show("Deserialisation error! This contraption is incompatible.");
        NotificationControllerBehaviour.Show("This may be a version mismatch or a missing mod.");
    }

    /// <summary>Broadcasts <paramref name="message"/> once to each distinct root among <paramref name="objects"/> and its parts.</summary>
    public static void SendMessageToEntireSpawnable(IEnumerable<SceneObject> objects, string message, object? argument = null)
    {
        messagedRoots.Clear();
        foreach (var obj in objects)
        {
            if (!obj.IsAlive()) continue;
            var root = obj.Transform.Root;
            if (!messagedRoots.Add(root)) continue;
            root.SceneObject.BroadcastMessage(message, argument, SendMessageOptions.DontRequireReceiver);
        }
        messagedRoots.Clear();
    }
}
