/*
 * Tests a gun whose beam grabs an item ahead and carries it on a RelativeJoint. UseContinuous
 * lights the beam and picks the target at once, and the beam dies unless it is renewed within ten
 * physics steps. The tests cover that countdown, the grab and release, a wall that only stops the
 * beam, and the curve drawn between the gun and the beam's end.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class PhysicsGunTests : WireTestBase
{
    PhysicsGunBehaviour Gun(Vector2 at)
    {
        var gun = Resources.Load<Template>("Prefabs/Machinery/PhysicsGun")!.Instantiate(at, 0);
        // A kinematic body does not fall or get pulled by the load it carries.
        gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return gun.GetComponent<PhysicsGunBehaviour>()!;
    }

    PhysicalBehaviour Crate(Vector2 at)
    {
        var crate = Box("Crate", at);
        crate.SceneObject.Layer = GameLayers.Objects;
        return crate;
    }

    [Fact]
    public void OneActivationKeepsTheBeamOnForTenPhysicsStepsAndTheEleventhEndsIt()
    {
        var gun = Gun(new Vector2(0, 3));
        Frames(1);
        gun.UseContinuous(new ActivationPropagation());
        Assert.True(gun.BeamOn);
        Assert.True(gun.LineRenderer!.SceneObject.ActiveSelf);
        // The steps are called by hand, with no Frames in between, so the count is exact: ten
        // leave the beam on and the eleventh ends it.
        for (int i = 0; i < 10; i++) InvokeFixedUpdate(gun);
        Assert.True(gun.LineRenderer.SceneObject.ActiveSelf);
        InvokeFixedUpdate(gun);
        Assert.False(gun.BeamOn);
        Assert.False(gun.LineRenderer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The method is private and found by its name, so renaming it fails here at run time and not
    /// at compile time.
    /// </summary>
    static void InvokeFixedUpdate(Component c)
        => typeof(PhysicsGunBehaviour).GetMethod("FixedUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(c, null);

    [Fact]
    public void TheBeamGrabsTheFirstItemAheadCarriesItAndLetsGoOfADisintegratedOne()
    {
        var gun = Gun(new Vector2(0, 3));
        var crate = Crate(new Vector2(3, 3));
        Frames(1);
        gun.UseContinuous(new ActivationPropagation());
        Assert.Same(crate, gun.Target);
        var joint = Assert.Single(gun.GetComponents<RelativeJoint>());
        Assert.Equal(1200, joint.MaxForce);
        Assert.Equal(300, joint.MaxTorque);
        for (int i = 0; i < 30; i++)
        {
            // Renewed on each pass, since a single activation would run out after ten steps.
            gun.UseContinuous(new ActivationPropagation());
            Frames(1);
        }
        Assert.InRange(crate.Transform.Position.Y, 2.6f, 3.4f);
        crate.isDisintegrated = true;
        Frames(1);
        Assert.Null(gun.Target);
        // The IsAlive filter lets a destroyed joint pass even if it is still listed.
        Assert.DoesNotContain(gun.GetComponents<RelativeJoint>(), j => j.IsAlive());
    }

    [Fact]
    public void AWallThatIsHitButNotGrabbedEndsTheBeamThere()
    {
        var gun = Gun(new Vector2(0, 3));
        var wall = Box("Wall", new Vector2(4, 3), isStatic: true);
        wall.SceneObject.Layer = GameLayers.Bounds;
        Frames(1);
        gun.UseContinuous(new ActivationPropagation());
        Assert.Null(gun.Target);
        // The beam ends on the wall's near face, 4 - 0.5 = 3.5, although nothing was grabbed.
        Assert.Equal(3.5f, gun.LineTarget!.Position.X, 1);
    }

    [Fact]
    public void TheBeamCurveHasItsStepsWithTheEndsExactlyAtItsNodes()
    {
        var gun = Gun(new Vector2(0, 3));
        Frames(1);
        gun.UseContinuous(new ActivationPropagation());
        var line = gun.LineRenderer!;
        Assert.Equal(line.Steps, line.Vertices.Length);
        Assert.Equal(gun.LineStart!.Position, line.Vertices[0]);
        Assert.Equal(gun.LineTarget!.Position.X, line.Vertices[^1].X, 4);
        // At the middle, a cubic curve weighs its four points 1, 3, 3, 1 over 8: (0 + 0 + 3 + 1) /
        // 8 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0.5f), SmoothLineControllerBehaviour.GetBezierPoint(0.5f, Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One));
    }
}
