using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>Limb parts built from content that lacks what they expect: each says so once, naming the object, and the rest goes on.</summary>
public class BodyContentInputTests : HumanTest
{
    [Fact]
    public void ASkinWhoseMaterialIsNotTheSkinShaderIsReportedOnceAndStillRecordsMarks()
    {
        var limb = new SceneObject("PlainArm", Scene);
        limb.AddComponent<SpriteRenderer>();
        var skin = limb.AddComponent<SkinMaterialHandler>();
        Frames(1);
        skin.ShotDamage(10, limb.Transform.Position);

        var warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning);
        Assert.Contains("PlainArm", warning.Message);
        Assert.Equal(1, skin.bulletHolePointIndex);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALimbStatusTemplateWithoutItsComponentIsReportedPerLimbAndTheHumanLivesOn()
    {
        var human = SpawnHuman();
        var plain = Template.Parse("""{ "name": "NoStatus", "components": [ { "type": "SpriteRenderer" } ] }""", "NoStatus.json");
        // Inactive while it is put together, so the limb wakes with its template set.
        var extra = new SceneObject("Stump", Scene);
        extra.SetActive(false);
        extra.AddComponent<Rigidbody>();
        extra.AddComponent<CirculationBehaviour>();
        var limb = extra.AddComponent<LimbBehaviour>();
        limb.LimbStatus = plain;
        extra.SetActive(true);
        Frames(2);

        var warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("limb status"));
        Assert.Contains("Stump", warning.Message);
        Assert.Null(limb.myStatus);
        Assert.True(human.IsAlive());
        Assert.Empty(Errors);
    }
}
