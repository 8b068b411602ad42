namespace Korvane.Dynamics;

// Islands and sleep: bodies linked by touching contacts and joints sleep together and wake together.
public sealed partial class World
{
    int[] islandParent = new int[64];
    float[] islandRest = new float[64];
    int[] wakeStack = new int[64];

    int Find(int i)
    {
        while (islandParent[i] != i)
        {
            islandParent[i] = islandParent[islandParent[i]];
            i = islandParent[i];
        }
        return i;
    }

    void Union(int a, int b)
    {
        a = Find(a); b = Find(b);
        if (a == b) return;
        if (a < b) islandParent[b] = a; else islandParent[a] = b;
    }

    /// <summary>
    /// Islands are found afresh each step by union–find over the solved contacts and joints between awake moving
    /// bodies (never through static ones); an island whose bodies have all been still for the sleep time sleeps.
    /// </summary>
    void SleepIslands()
    {
        int n = awakeCount;
        if (n == 0) return;
        if (islandParent.Length < n) { islandParent = new int[n * 2]; islandRest = new float[n * 2]; }
        float need = Settings.TimeToSleep;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            islandParent[i] = i;
            if (bodies[awake[i]].SleepTime >= need) any = true;
        }
        if (!any) return;
        for (int k = 0; k < contactConstraintCount; k++)
        {
            ref var cc = ref contactConstraints[k];
            if (cc.IndexA > 0 && cc.IndexB > 0) Union(cc.IndexA - 1, cc.IndexB - 1);
        }
        for (int k = 0; k < stepJointCount; k++)
        {
            ref var j = ref joints[jointOrder[k]];
            if (j.IndexA > 0 && j.IndexB > 0) Union(j.IndexA - 1, j.IndexB - 1);
        }
        for (int i = 0; i < n; i++) islandRest[i] = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            int r = Find(i);
            float t = bodies[awake[i]].SleepTime;
            if (t < islandRest[r]) islandRest[r] = t;
        }
        // Backwards, since a body put to sleep leaves the list by a swap with the last.
        for (int i = n - 1; i >= 0; i--)
        {
            if (islandRest[Find(i)] < need) continue;
            PutToSleep(awake[i]);
        }
    }

    void PutToSleep(int body)
    {
        ref var b = ref bodies[body];
        b.V = default; b.W = 0; b.Force = default; b.Torque = 0; b.SleepTime = 0;
        RemoveAwake(body);
    }

    /// <summary>Wakes a body and every sleeping body linked to it by touching contacts or joints.</summary>
    internal void WakeBody(int body)
    {
        ref var start = ref bodies[body];
        if (start.AwakeIndex >= 0 || start.Type == BodyType.Static || !start.Enabled) return;
        int top = 0;
        wakeStack[top++] = body;
        while (top > 0)
        {
            int bi = wakeStack[--top];
            ref var b = ref bodies[bi];
            if (b.AwakeIndex >= 0 || b.Type == BodyType.Static || !b.Enabled) continue;
            AddAwake(bi);
            b.SleepTime = 0;
            for (int key = b.ContactList; key != -1; key = NextContactEdge(key))
            {
                ref var c = ref contacts[key >> 1];
                if (!c.Touching || c.Sensor) continue;
                Push(ref top, (key & 1) == 0 ? c.BodyB : c.BodyA);
            }
            for (int key = b.JointList; key != -1; key = NextJointEdge(key)) Push(ref top, OtherBody(key));
        }
    }

    void Push(ref int top, int body)
    {
        ref var b = ref bodies[body];
        if (b.AwakeIndex >= 0 || b.Type == BodyType.Static) return;
        if (top == wakeStack.Length) Array.Resize(ref wakeStack, top * 2);
        wakeStack[top++] = body;
    }

    /// <summary>Puts a body and the awake bodies linked to it to sleep.</summary>
    void SleepIslandOf(int body)
    {
        int top = 0;
        int stamp = ++contactStamp;
        wakeStack[top++] = body;
        bodies[body].Stamp = stamp;
        var members = new List<int>();
        while (top > 0)
        {
            int bi = wakeStack[--top];
            members.Add(bi);
            ref var b = ref bodies[bi];
            for (int key = b.ContactList; key != -1; key = NextContactEdge(key))
            {
                ref var c = ref contacts[key >> 1];
                if (!c.Touching || c.Sensor) continue;
                Visit(ref top, (key & 1) == 0 ? c.BodyB : c.BodyA, stamp);
            }
            for (int key = b.JointList; key != -1; key = NextJointEdge(key)) Visit(ref top, OtherBody(key), stamp);
        }
        foreach (int bi in members) PutToSleep(bi);
    }

    void Visit(ref int top, int body, int stamp)
    {
        ref var b = ref bodies[body];
        if (b.AwakeIndex < 0 || b.Stamp == stamp) return;
        b.Stamp = stamp;
        if (top == wakeStack.Length) Array.Resize(ref wakeStack, top * 2);
        wakeStack[top++] = body;
    }
}
