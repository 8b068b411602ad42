/*
 * Paints marks on one sprite and compares the mask vectors stored in each mark's property
 * overrides. The local Paint function places a mark at an offset in the object's own space and
 * returns its two vectors, so the object can be moved or flipped between calls.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Tests.Weapons;

namespace Korvane.Tests.Environment;

/// <summary>The mask that clips a mark to its object's sprite follows the object as it stands when the mark is drawn.</summary>
public class DecalMaskTests : WeaponTest
{
    static readonly int MaskU = Shader.PropertyToId("_MaskU");
    static readonly int MaskV = Shader.PropertyToId("_MaskV");

    [Fact]
    public void MarksPaintedBeforeAndAfterAMoveOrFlipGetTheMaskOfThatMoment()
    {
        var obj = new SceneObject("Painted", Scene);
        var own = obj.AddComponent<SpriteRenderer>();
        own.Sprite = Sprite.Create(new Texture(64, 64, "painted"), 32);
        var painter = obj.AddComponent<DecalControllerBehaviour>();
        painter.DecalDescriptor = Resources.Load<DecalDescriptor>("Decals/Blood")!;
        Frames(1);

        (Vector4 U, Vector4 V) Paint(Vector2 localOffset)
        {
            painter.Decal(new DecalInstruction(painter.DecalDescriptor, obj.Transform.TransformPoint(localOffset), 0.2f));
            // The newest mark is the holder's last child.
            var mark = painter.decalHolder!.Transform.GetChild(painter.decalHolder.Transform.ChildCount - 1);
            var sheet = mark.SceneObject.GetComponent<SpriteRenderer>()!.PropertyOverrides!;
            return (sheet.GetVector(MaskU), sheet.GetVector(MaskV));
        }

        var first = Paint(new Vector2(-0.5f, 0));
        // Two marks painted in the same pose share one mask, so it depends on the object and not
        // on where the mark lies.
        Assert.Equal(first, Paint(new Vector2(0.5f, 0)));

        obj.Transform.Position = new Vector2(3, 1);
        var moved = Paint(new Vector2(-0.5f, 0.5f));
        Assert.NotEqual(first, moved);

        // Only the flip changes here, since the position stays as it was for the previous mark.
        own.FlipX = true;
        Assert.NotEqual(moved, Paint(new Vector2(0.5f, 0.5f)));
    }
}
