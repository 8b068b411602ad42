using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// The keypad's reward event: from its creation it shakes the camera harder and harder and makes the lamps flicker,
/// and after <see cref="duration"/> seconds it ends in a blast and a pulse, leaving the hidden <see cref="ToSpawn"/>
/// item, which is recorded as unlocked.
/// </summary>
#pragma warning disable CS8981 // the event's design name
public class ep : Component
#pragma warning restore CS8981
{

    [SkipSerialisation] public SpawnableAsset? ToSpawn;
    /// <summary>Seconds from creation to the blast.</summary>
    public float duration = 6;
    float t;
    bool ended;

    /// <summary>Progress to the blast, 0..1.</summary>
    public float Progress => t;

    protected override void Start()
    {
        if (!float.IsFinite(duration) || duration <= 0)
        {
            Log.Warning($"{SceneObject.Name}: {nameof(ep)}.{nameof(duration)}: {duration} is no positive number; 6 is used");
            duration = 6;
        }
    }

    protected override void Update()
    {
        if (ended) return;
        t += Time.DeltaTime / duration;
        if (t >= 1) End();
    }

    protected override void FixedUpdate()
    {
        if (ended) return;
        var at = Transform.Position;
        CameraShakeBehaviour.main?.Shake(0.5f * t, at, 0.7f);
        if (Rng.Value <= 0.99f - 0.15f * t || !Global.main.IsAlive()) return;
        var empty = new ActivationPropagation();
        foreach (var phys in Global.main!.PhysicalObjectsInWorld)
        {
            if (!phys.IsAlive() || Rng.Value <= 0.5f) continue;
            foreach (var c in phys.SceneObject.Components)
                // The lamps flicker: their "Use" switches them.
                if (c is GlowtubeBehaviour or BulbBehaviour) ((Messages.IUse)c).Use(empty);
        }
    }

    void End()
    {
        ended = true;
        var at = Transform.Position;
        ExplosionCreator.Explode(new ExplosionCreator.ExplosionParameters(32, new Vector3(at, 0), 30, 3500, true, true, 0));
        if (Global.main.IsAlive())
            foreach (var phys in Global.main!.PhysicalObjectsInWorld.ToArray())
                if (phys.IsAlive()) phys.SceneObject.SendMessage(nameof(Messages.IOnEMPHit.OnEMPHit), null, SendMessageOptions.DontRequireReceiver);
        SceneObject.SetActive(false);
        if (ToSpawn?.Template == null)
        {
            Log.Warning($"{SceneObject.Name}: {nameof(ep)}.{nameof(ToSpawn)}: no item to leave behind");
            return;
        }
        var item = ToSpawn.Template.InstantiateOptional(at, 0);
        if (item == null) return;
        Utils.GetOrAddComponent<AudioSourceTimeScaleBehaviour>(item);
        Utils.GetOrAddComponent<SerialiseInstructions>(item).OriginalSpawnableAsset = ToSpawn;
        ItemPersistence.Add(ToSpawn.Name);
        StatManager.IncrementInteger(StatManager.KEYPAD, 1);
    }
}
