using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvane.Engine;

// Island sleeping: still islands are put to sleep whatever the position solver says.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> restingCandidates = new();
    readonly List<Rigidbody> island = new();
    int islandStamp, stampAtStepStart;

    /// <summary>
    /// Aether puts an island to sleep only when its position solver has also converged, which a pile never does
    /// while some joint limit is pressed against the ground (a ragdoll's knee, say): everything is still, yet awake
    /// for ever. So an island whose bodies have all been still for the sleep time is put to sleep here, whatever
    /// the position solver says. Islands are found as Aether finds them: through touching contacts and joints,
    /// not across static bodies.
    /// </summary>
    void SleepSettledIslands()
    {
        float need = Settings.TimeToSleep;
        stampAtStepStart = islandStamp;
        foreach (var start in restingCandidates)
        {
            if (start.body == null || !start.body.Awake || start.islandStamp > stampAtStepStart) continue;
            int stamp = ++islandStamp;
            island.Clear();
            start.islandStamp = stamp;
            island.Add(start);
            bool settled = true;
            for (int i = 0; i < island.Count && settled; i++)
            {
                var b = island[i].body!;
                for (var edge = b.ContactList; edge != null && settled; edge = edge.Next)
                {
                    var c = edge.Contact;
                    if (c == null || !c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                    settled = Visit(edge.Other, stamp, need);
                }
                for (var je = b.JointList; je != null && settled; je = je.Next)
                    settled = Visit(je.Other, stamp, need);
            }
            if (!settled) continue;
            foreach (var rb in island) { rb.body!.Awake = false; rb.restTime = 0; }
        }
        restingCandidates.Clear();
        island.Clear();
    }

    /// <summary>Adds a neighbour to the island being looked at; false when it is still moving (or in a failed island).</summary>
    bool Visit(ABody? other, int stamp, float need)
    {
        if (other == null || other.BodyType == ABodyType.Static || !other.Awake) return true;
        if (other.Tag is not Rigidbody rb) return true;
        if (rb.islandStamp == stamp) return true;
        // Seen this step by an island that did not settle: this one is the same island.
        if (rb.islandStamp > stampAtStepStart) return false;
        if (rb.restTime < need) return false;
        rb.islandStamp = stamp;
        island.Add(rb);
        return true;
    }
}
