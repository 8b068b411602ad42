/*
 * Builds limb parts lacking something they expect and checks that the log names the object while
 * the scene runs on, then checks when a worn android limb sheds sparks. Each test assembles a
 * SceneObject, runs frames so its components wake and start, and then reads the log or the scene's
 * root objects. Where a field must be set before waking, the object is held inactive until
 * everything is in place.
 */
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>Limb parts put together by hand or from content that lacks what they expect: each says so once, naming the object, and the rest goes on.</summary>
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

        // Assert.Single fails on no match as well as on two, so this proves both that the warning
        // comes and that it is not repeated.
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
        // No status object is made from the plain template, so the field stays null and later
        // frames must cope with that.
        Assert.Null(limb.myStatus);
        Assert.True(human.IsAlive());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.5f, false)]
    public void AWornAndroidLimbThrowsASparkNowAndThen(float healthShare, bool sparks)
    {
        var spark = Template.Parse("""{ "name": "Spark" }""", "Spark.json");
        var limbObject = new SceneObject("AndroidArm", Scene);
        limbObject.SetActive(false);
        limbObject.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        limbObject.AddComponent<CirculationBehaviour>();
        var limb = limbObject.AddComponent<LimbBehaviour>();
        limb.IsAndroid = true;
        // Without this the limb could heal during the long run and leave the health share under
        // test.
        limb.RegenerationSpeed = 0;
        limbObject.AddComponent<AndroidSparkCreator>().spark = spark;
        limbObject.SetActive(true);
        Frames(1);
        limb.Health = limb.InitialHealth * healthShare;

        for (int i = 0; i < 8000; i++) Runtime.Frame(Time.FixedDeltaTime);

        // Only root objects are counted, so a spark parented to the limb would be missed. The
        // upper bound of 12 also catches a limb that sparks far too often.
        int made = Scene.RootObjects.Count(o => o.Name.StartsWith("Spark"));
        if (sparks) Assert.InRange(made, 1, 12);
        else Assert.Equal(0, made);
    }
}
