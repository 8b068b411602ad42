using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>The game fixture with the limb and node drivers, and the human template spawned on its ground.</summary>
public abstract class HumanTest : GameTest
{
    public const string HumanTemplate = "Prefabs/Human";

    protected HumanTest()
    {
        Hub.SceneObject.AddComponent<LimbBehaviourManager>();
        Hub.SceneObject.AddComponent<NodeController>();
    }

    protected IEnumerable<LogEntry> Errors => Logged.Where(e => e.Level >= LogLevel.Error);

    /// <summary>A human whose feet stand at <paramref name="feet"/>; mirrored faces left. Not randomly sized.</summary>
    protected static PersonBehaviour SpawnHuman(Vector2? feet = null, bool mirrored = false)
    {
        var template = Resources.Load<Template>(HumanTemplate) ?? throw new InvalidOperationException(HumanTemplate + " is missing");
        var at = (feet ?? Vector2.Zero) + new Vector2(0, PelvisHeight);
        var human = template.Instantiate(at, 0);
        var person = human.GetComponent<PersonBehaviour>()!;
        person.RandomisedSize = false;
        human.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        return person;
    }

    /// <summary>Height of the template's origin (the pelvis) above its soles.</summary>
    public const float PelvisHeight = 1.015f;

    protected static LimbBehaviour Limb(PersonBehaviour person, string name) => person.Limbs.Single(l => l.Name == name);
}
