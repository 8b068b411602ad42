namespace Korvane.Engine;

// Island sleeping: still islands are put to sleep whatever the position solver says.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> restingCandidates = new();
    readonly List<Rigidbody> island = new();
    readonly List<Rigidbody> neighbours = new();
    int islandStamp, stampAtStepStart;

    /// <summary>
    /// An iterative solver may put an island to sleep only when its position solver has also converged, which a
    /// pile never does while some joint limit is pressed against the ground (a ragdoll's knee, say): everything is
    /// still, yet awake for ever. So an island whose bodies have all been still for the sleep time is put to sleep
    /// here, whatever the position solver says. Islands are found as the backend finds them: through touching
    /// contacts and joints, not across static bodies.
    /// </summary>
    void SleepSettledIslands()
    {
        float need = Tolerances.TimeToSleep;
        stampAtStepStart = islandStamp;
        foreach (var start in restingCandidates)
        {
            if (!start.body.IsValid || !backend.IsAwake(start.body) || start.islandStamp > stampAtStepStart) continue;
            int stamp = ++islandStamp;
            island.Clear();
            start.islandStamp = stamp;
            island.Add(start);
            bool settled = true;
            for (int i = 0; i < island.Count && settled; i++)
            {
                neighbours.Clear();
                backend.GatherIslandNeighbours(island[i].body, neighbours);
                for (int k = 0; k < neighbours.Count && settled; k++) settled = Visit(neighbours[k], stamp, need);
            }
            if (!settled) continue;
            foreach (var rb in island) { backend.SetAwake(rb.body, false); rb.restTime = 0; }
        }
        restingCandidates.Clear();
        island.Clear();
        neighbours.Clear();
    }

    /// <summary>Adds a neighbour to the island being looked at; false when it is still moving (or in a failed island).</summary>
    bool Visit(Rigidbody rb, int stamp, float need)
    {
        if (rb.islandStamp == stamp) return true;
        // Seen this step by an island that did not settle: this one is the same island.
        if (rb.islandStamp > stampAtStepStart) return false;
        if (rb.restTime < need) return false;
        rb.islandStamp = stamp;
        island.Add(rb);
        return true;
    }
}
