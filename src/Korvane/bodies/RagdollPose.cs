using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A pose of a person: for some of its limbs the joint angle to hold (or the range to swing through) and how stiffly,
/// plus how the whole body carries itself while the pose is active. Authored as data in the person's template.
/// </summary>
public partial class RagdollPose
{
    public string Name = "";
    /// <summary>Gain of the joint motors toward the pose.</summary>
    public float Rigidity = 5;
    /// <summary>Limbs get the upright support while this pose is active.</summary>
    public bool ShouldStandUpright;
    /// <summary>0..1: damping of capable limbs on the floor.</summary>
    public float DragInfluence = 1;
    public float UprightForceMultiplier = 1;
    /// <summary>The balance reflex and stumbling apply.</summary>
    public bool ShouldStumble;
    /// <summary>The state this pose can stand for.</summary>
    public PoseState State = PoseState.Rest;
    /// <summary>Speed of animated entries; negative plays them backwards.</summary>
    public float AnimationSpeedMultiplier = 1;
    /// <summary>One entry per posed limb.</summary>
    public List<LimbPose> Angles = new();

    /// <summary>Lookup of <see cref="Angles"/> by limb, built by <see cref="ConstructDictionary"/>.</summary>
    [NotSerialized, SkipSerialisation]
    public Dictionary<LimbBehaviour, LimbPose> AngleDictionary = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Builds a fresh <see cref="AngleDictionary"/> from <see cref="Angles"/>. Entries without a limb are left out;
    /// a limb listed twice keeps its first entry, with a warning naming the pose.
    /// </summary>
    public void ConstructDictionary()
    {
        var dictionary = new Dictionary<LimbBehaviour, LimbPose>(Angles.Count, ReferenceEqualityComparer.Instance);
        foreach (var entry in Angles)
        {
            if (entry.Limb == null) continue;
            if (!dictionary.TryAdd(entry.Limb, entry))
                Log.Warning($"Pose \"{Name}\" lists the limb {entry.Limb.Name} more than once; the first entry is used");
        }
        AngleDictionary = dictionary;
    }

    public override string ToString() => $"{Name} ({State})";
}
