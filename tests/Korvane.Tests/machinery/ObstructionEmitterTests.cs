/*
 * Checks the barrier that an emitter throws upward until it meets something. Use toggles it, after
 * which the drawn line and the edge collider are compared with the distance to a ceiling that is
 * moved and finally destroyed. The second test follows the on/off state through Use and Enabled,
 * which are separate switches: the barrier shows only when both allow it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class ObstructionEmitterTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    ObstructionEmitterBehaviour Emitter()
    {
        var root = Template.Load("Prefabs/Machinery/ObstructionEmitter").Instantiate(new Vector2(0, 2), 0);
        // A static body keeps the emitter at its height, so the measured distances depend on the
        // ceiling alone.
        root.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        return root.GetComponent<ObstructionEmitterBehaviour>()!;
    }

    static float EdgeLength(EdgeCollider edge) => Vector2.Distance(edge.Points[0], edge.Points[1]);

    [Fact]
    public void The_barrier_reaches_a_ceiling_4_units_up_its_collider_stops_short_by_0_1_and_tiny_moves_change_nothing()
    {
        var emitter = Emitter();
        // The ceiling's underside 4 units above the emitter.
        var ceiling = Box("ceiling", new Vector2(0, 6.5f), new Vector2(4, 1), isStatic: true);
        // The ceiling is 1 high and centred at 6.5, so its underside is at 6, which is 4 above the
        // emitter at 2.
        Frames(1);
        emitter.Use(Activation);
        Assert.True(emitter.EdgeCollider!.Enabled);
        Assert.True(emitter.LineRenderer!.Enabled);
        Assert.Equal(4, emitter.LineRenderer.GetPosition(1).Y, 0.01f);
        Assert.Equal(3.9f, EdgeLength(emitter.EdgeCollider), 0.01f);

        var edgeBefore = emitter.EdgeCollider.Points;
        // A shift of 0.005 must leave the collider's points exactly as they were.
        ceiling.Transform.Position += new Vector2(0, 0.005f);
        Frames(4);
        Assert.Equal(edgeBefore, emitter.EdgeCollider.Points);

        ceiling.Transform.Position += new Vector2(0, 1);
        Frames(4);
        // Both moves add up: 4 + 0.005 + 1 - 0.1 = 4.905, within the 0.01 allowed around 4.9.
        Assert.Equal(4.9f, EdgeLength(emitter.EdgeCollider), 0.01f);

        SceneObject.Destroy(ceiling.SceneObject);
        Frames(4);
        Assert.Equal(emitter.MaximumDistance, emitter.LineRenderer.GetPosition(1).Y, 0.001f);
    }

    [Fact]
    public void Switched_off_or_disabled_the_barrier_is_gone_and_a_disabled_emitter_ignores_use()
    {
        var emitter = Emitter();
        Frames(1);
        emitter.Use(Activation);
        // The second use switches the barrier off again.
        emitter.Use(Activation);
        Assert.False(emitter.EdgeCollider!.Enabled);
        Assert.False(emitter.LineRenderer!.Enabled);
        Assert.False(emitter.AudioSource!.IsPlaying);

        emitter.Use(Activation);
        Assert.True(emitter.AudioSource.IsPlaying);
        emitter.Enabled = false;
        Assert.False(emitter.EdgeCollider.Enabled);
        Assert.False(emitter.LineRenderer.Enabled);
        emitter.Use(Activation);
        // A use that got through would have toggled this to false.
        Assert.True(emitter.Activated);
        // Enabled again, it comes back as it was.
        emitter.Enabled = true;
        Assert.True(emitter.EdgeCollider.Enabled);
        Assert.True(emitter.LineRenderer.Enabled);
    }
}
