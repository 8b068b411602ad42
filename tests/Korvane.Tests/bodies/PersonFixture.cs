using System.Globalization;
using System.Text;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>
/// A small person written as a template, spawned above the fixture's ground: a torso (the root limb), a head with the brain and a leg, hinged to the
/// torso, and one pose per state named after it (two walking poses). The poses use the template format the human's
/// poses use.
/// </summary>
public abstract class PersonTest : GameTest
{
    protected IEnumerable<LogEntry> Errors => Logged.Where(e => e.Level == LogLevel.Error);

    static readonly string[] LimbNames = { "Torso", "Head", "Leg" };

    /// <summary>The template text; <paramref name="states"/> are the poses' states in list order.</summary>
    protected static string PersonJson(IEnumerable<PoseState>? states = null, bool randomisedSize = false, bool countDeath = true, string name = "Person")
    {
        states ??= Enum.GetValues<PoseState>().Append(PoseState.Walking);
        var poses = new StringBuilder();
        int n = 0;
        foreach (var state in states)
        {
            if (n > 0) poses.Append(',');
            float angle = 10 * n++;
            poses.Append(CultureInfo.InvariantCulture, $$"""
                { "Name": "{{state}}", "State": "{{state}}", "ShouldStandUpright": {{(state == PoseState.Rest ? "true" : "false")}},
                  "Angles": [ { "Limb": "Head", "Angle": {{angle}} }, { "Limb": "Leg", "Animated": true, "StartAngle": -20, "EndAngle": 20 } ] }
                """);
        }
        var limbs = new StringBuilder();
        for (int i = 0; i < LimbNames.Length; i++)
        {
            var limb = LimbNames[i];
            string joint = limb == "Torso" ? "" : """, { "type": "HingeJoint", "ConnectedBody": "../Torso", "UseLimits": true, "Limits": { "Min": -60, "Max": 60 } }""";
            string brain = limb == "Head" ? """, "HasBrain": true""" : "";
            float y = limb == "Head" ? 1.1f : limb == "Leg" ? -1.1f : 0;
            if (i > 0) limbs.Append(',');
            limbs.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "{{limb}}", "transform": { "position": [0, {{y}}] },
                  "components": [
                    { "type": "Rigidbody" }, { "type": "BoxCollider", "Size": [0.4, 0.9] }, { "type": "PhysicalBehaviour", "Properties": "PhysicalProperties/Flesh" },
                    { "type": "CirculationBehaviour", "IsPump": true },
                    { "type": "ConnectedNodeBehaviour" },
                    { "type": "LimbBehaviour", "Health": 100{{brain}} }{{joint}} ] }
                """);
        }
        return $$"""
            { "name": "{{name}}",
              "components": [ { "type": "PersonBehaviour", "RandomisedSize": {{(randomisedSize ? "true" : "false")}}, "CountDeathAsStat": {{(countDeath ? "true" : "false")}},
                                "Poses": [ {{poses}} ] } ],
              "children": [ {{limbs}} ] }
            """;
    }

    protected static PersonBehaviour SpawnPerson(IEnumerable<PoseState>? states = null, bool randomisedSize = false, bool countDeath = true, string name = "Person")
    {
        var template = Template.Parse(PersonJson(states, randomisedSize, countDeath, name), "TestPerson.json");
        return template.Instantiate(new System.Numerics.Vector2(0, 3), 0).GetComponent<PersonBehaviour>()!;
    }

    protected static LimbBehaviour Limb(PersonBehaviour person, string name) => person.Limbs.Single(l => l.Name == name);
}
