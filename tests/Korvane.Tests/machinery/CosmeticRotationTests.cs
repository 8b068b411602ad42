using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class CosmeticRotationTests : GameTest
{
    [Fact]
    public void A_spinning_part_eases_toward_its_target_and_coasts_down_when_stopped()
    {
        var part = new SceneObject("Fan", Scene).AddComponent<CosmeticRotationBehaviour>();
        part.RotationSpeedTarget = -1500;
        part.Dampening = 1; // no loss: the speed settles on the target
        for (int i = 0; i < 3000; i++) part.Step(1f / 60); // 50 s: the gap closes by a tenth per second
        Assert.InRange(part.Velocity, -1500f, -1400f);
        Assert.NotEqual(0, part.Transform.LocalRotation);

        part.ShouldRotate = false;
        part.Dampening = 0.1f;
        for (int i = 0; i < 120; i++) part.Step(1f / 60);
        Assert.InRange(part.Velocity, -16f, 0f); // 0.1² of the speed is left after two seconds
    }
}
