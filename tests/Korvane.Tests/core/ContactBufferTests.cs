/*
 * Checks contactStayBuffer, the fixed set of slots in which a physical object notes the colliders
 * it is touching. The first test sends the collision messages by hand to control order and number.
 * The other two let simulated boxes touch, part and be destroyed, and check that their slots are
 * released.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class ContactBufferTests : GameTest
{
    /// <summary>
    /// A slot is null until it is first used and stays in place as inactive once released, so both
    /// cases have to be left out.
    /// </summary>
    int Recorded(PhysicalBehaviour obj) => obj.contactStayBuffer.Count(s => s != null && s.Active);

    [Fact]
    public void AnObjectRecordsAtMostEightTouchingCollidersAndReusesFreedSlots()
    {
        var board = Box("board", new Vector2(0, 20));
        Frames(1);
        var pegs = new List<Collider>();
        for (int i = 0; i < 10; i++)
        {
            var peg = new SceneObject("peg " + i, Scene);
            // The pegs stand far from the board, so the messages below are the only source of
            // contacts.
            peg.Transform.Position = new Vector2(-30 + i, 5);
            pegs.Add(peg.AddComponent<BoxCollider>());
        }
        foreach (var peg in pegs) board.SceneObject.SendMessage("OnCollisionEnter", new Collision(board.colliders[0], peg));
        // Ten contacts are reported and the first eight are kept in order; pegs 8 and 9 find no
        // free slot and are dropped.
        Assert.Equal(pegs.Take(8), board.contactStayBuffer.Select(s => s!.Coll));
        Assert.Equal(8, Recorded(board));

        board.SceneObject.SendMessage("OnCollisionExit", new Collision(board.colliders[0], pegs[3]));
        Assert.Equal(7, Recorded(board));
        board.SceneObject.SendMessage("OnCollisionEnter", new Collision(board.colliders[0], pegs[9]));
        // Peg 9 lands in slot 3 because that is the one peg 3 has just freed.
        Assert.Same(pegs[9], board.contactStayBuffer[3]!.Coll);
        Assert.Equal(8, Recorded(board));

        // A contact with the object's own transform is never recorded.
        board.SceneObject.SendMessage("OnCollisionExit", new Collision(board.colliders[0], pegs[0]));
        // Slot 0 was freed first, so the count staying at 7 shows a refusal and not merely a full
        // buffer.
        board.SceneObject.SendMessage("OnCollisionEnter", new Collision(board.colliders[0], board.colliders[0]));
        Assert.Equal(7, Recorded(board));
    }

    [Fact]
    public void ContactsWithBodilessCollidersAreReleasedWhenTheyEnd()
    {
        var pegs = new List<Collider>();
        for (int i = 0; i < 3; i++)
        {
            var peg = new SceneObject("peg " + i, Scene);
            peg.Transform.Position = new Vector2(-1 + i, 0.25f);
            var c = peg.AddComponent<BoxCollider>();
            // The pegs reach up to 0.5 and the board's underside starts at 0.7, so it drops 0.2
            // and lies across all three.
            c.Size = new Vector2(0.3f, 0.5f);
            pegs.Add(c);
        }
        var board = Box("board", new Vector2(0, 0.8f), new Vector2(3f, 0.2f));
        Frames(30);
        Assert.Equal(3, Recorded(board));
        // Lifted clear of the pegs, and dropped back, over and over: the slots are reused, never used up.
        for (int round = 0; round < 4; round++)
        {
            board.rigidbody!.Position = new Vector2(0, 3);
            board.rigidbody.Velocity = Vector2.Zero;
            // Three frames are enough to end the contacts but too few for the board to fall back
            // from 3.
            Frames(3);
            Assert.Equal(0, Recorded(board));
            Frames(60);
            Assert.Equal(3, Recorded(board));
        }
    }

    [Fact]
    public void DestroyedCollidersAreDroppedByTheExchangeWalk()
    {
        var lower = Box("lower", new Vector2(0, 0.5f));
        var upper = Box("upper", new Vector2(0, 1.5f));
        Frames(30);
        Assert.Contains(upper.contactStayBuffer, s => s != null && s.Active && s.Coll == lower.colliders[0]);
        // The slot object is held from before the destruction, so its Active flag can be read
        // afterwards without searching by collider.
        var slot = upper.contactStayBuffer.First(s => s != null && s.Coll == lower.colliders[0])!;
        SceneObject.Destroy(lower.SceneObject);
        Frames(2);
        Assert.False(slot.Active);
    }
}
