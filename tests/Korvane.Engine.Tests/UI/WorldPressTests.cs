/*
 * Checks how a simulated click is routed between the interface and colliders in the world.
 * BoxUnderCamera builds the scene and runs one frame, then each test clicks through Device and
 * reads the recorder's count.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

[Collection("Engine")]
public class WorldPressTests : UiTest
{
    sealed class Presses : Component, IPointerDownHandler
    {
        public int Count;
        public void OnPointerDown(PointerEventData e) => Count++;
    }

    /// <summary>A camera on the world origin, 10 units high, and a unit box with a press recorder at <paramref name="at"/>.</summary>
    Presses BoxUnderCamera(Vector2 at)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        var box = new SceneObject("Box");
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = Vector2.One;
        Runtime.Frame(1f / 60f);
        return box.AddComponent<Presses>();
    }

    [Fact]
    public void APressOnNoInterfaceReachesTheColliderUnderItAndAPressBesideItNothing()
    {
        var box = BoxUnderCamera(Vector2.Zero);
        Device.Click(640, 360);
        Assert.Equal(1, box.Count);
        // Ten world units fill 720 pixels, so one unit is 72 pixels. 300 pixels is about 4.2
        // units, well outside the box's half unit.
        Device.Click(640 + 300, 360);
        Assert.Equal(1, box.Count);
    }

    [Fact]
    public void AnInterfaceElementOverTheColliderTakesThePress()
    {
        var box = BoxUnderCamera(Vector2.Zero);
        // Spans 600 to 680 by 320 to 400, around the click.
        Box("Cover", 600, 320, 80, 80).SceneObject.AddComponent<Image>();
        Device.Click(640, 360);
        Assert.Equal(0, box.Count);
    }
}
