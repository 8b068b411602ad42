using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// The living colliders the flying needles of a scene may home on, gathered once a physics step for all of them: one
/// query over the box around every needle's search circle, each root's living-being component looked up once. A
/// needle then only filters this list by its own circle, so many needles cost little more than one.
/// </summary>
static class NeedleSight
{
    readonly record struct Living(Collider Collider, Vector2 Position, Vector2 Min, Vector2 Max);

    static readonly List<NeedleBehaviour> flying = new();
    /// <summary>The living colliders of one being: the box around their bounds and places, and their range in the list.</summary>
    readonly record struct Being(Vector2 Min, Vector2 Max, int Start, int Count);

    static readonly List<Living> living = new();
    static readonly List<Being> beings = new();
    static readonly Dictionary<Transform, List<Living>?> byRoot = new(ReferenceEqualityComparer.Instance);
    static readonly Stack<List<Living>> spareLists = new();
    static Collider[] overlap = new Collider[512];
    static Scene? builtFor;
    static float builtAt = float.NaN;

    public static void Add(NeedleBehaviour needle)
    {
        if (!flying.Contains(needle)) flying.Add(needle);
    }

    public static void Remove(NeedleBehaviour needle) => flying.Remove(needle);

    /// <summary>Drops what was gathered for a scene: its colliders are not to be kept past it.</summary>
    internal static void Forget()
    {
        living.Clear();
        beings.Clear();
        byRoot.Clear();
        builtFor = null;
        builtAt = float.NaN;
    }

    /// <summary>No needle flying and nothing gathered, as a fresh process starts.</summary>
    internal static void Reset()
    {
        Forget();
        flying.Clear();
    }

    /// <summary>Centre of a needle's search circle: half its radius ahead along its heading.</summary>
    public static Vector2 CircleCentre(Vector2 position, Vector2 right) => position + right * (NeedleBehaviour.SearchRadius / 2);

    /// <summary>
    /// The nearest living collider overlapping the search circle that a ray from <paramref name="position"/> reaches
    /// first, or null. Candidates are tried nearest first; a collider's bounds stand for its outline, and
    /// its place is where it was at the start of the step.
    /// </summary>
    public static Collider? NearestVisible(Scene scene, Vector2 position, Vector2 right)
    {
        Refresh(scene);
        var centre = CircleCentre(position, right);
        const float radius = NeedleBehaviour.SearchRadius;
        Span<bool> tried = living.Count <= 1024 ? stackalloc bool[living.Count] : new bool[living.Count];
        while (true)
        {
            // Nearest first: a being whose box lies farther than the best so far cannot hold a nearer collider.
            int best = -1;
            float bestDistance = float.PositiveInfinity;
            foreach (var being in beings)
            {
                if (Vector2.DistanceSquared(Vector2.Clamp(position, being.Min, being.Max), position) >= bestDistance) continue;
                for (int i = being.Start; i < being.Start + being.Count; i++)
                {
                    if (tried[i]) continue;
                    var entry = living[i];
                    if (Vector2.DistanceSquared(Vector2.Clamp(centre, entry.Min, entry.Max), centre) > radius * radius) { tried[i] = true; continue; }
                    float d = Vector2.DistanceSquared(entry.Position, position);
                    if (d < bestDistance) { bestDistance = d; best = i; }
                }
            }
            if (best < 0) return null;
            tried[best] = true;
            var candidate = living[best].Collider;
            if (!candidate.IsAlive()) continue;
            var toward = candidate.Transform.Position - position;
            if (toward.LengthSquared() < 1e-12f) continue;
            if (Physics.Raycast(position, Vector2.Normalize(toward), radius, Physics.AllLayers).Collider == candidate) return candidate;
        }
    }

    /// <summary>Gathers the living colliders around the scene's needles, once per physics step.</summary>
    static void Refresh(Scene scene)
    {
        float now = Time.FixedTime;
        if (ReferenceEquals(builtFor, scene) && builtAt == now) return;
        builtFor = scene;
        builtAt = now;
        living.Clear();
        beings.Clear();
        flying.RemoveAll(n => !n.IsAlive());
        bool any = false;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var needle in flying)
        {
            if (!needle.Enabled || !ReferenceEquals(needle.SceneObject.Scene, scene)) continue;
            var centre = CircleCentre(needle.Transform.Position, needle.Transform.Right);
            min = Vector2.Min(min, centre - new Vector2(NeedleBehaviour.SearchRadius));
            max = Vector2.Max(max, centre + new Vector2(NeedleBehaviour.SearchRadius));
            any = true;
        }
        if (!any) return;
        var box = Bounds.FromMinMax(min, max);
        int found;
        while ((found = Physics.OverlapBoxNonAlloc(box.Center, box.Size, 0, overlap, Physics.AllLayers)) == overlap.Length)
            overlap = new Collider[overlap.Length * 2];
        for (int i = 0; i < found; i++)
        {
            var collider = overlap[i];
            overlap[i] = null!;
            if (!collider.IsAlive()) continue;
            var root = collider.Transform.Root;
            if (!byRoot.TryGetValue(root, out var colliders))
            {
                var being = root.SceneObject.GetComponent<AliveBehaviour>();
                byRoot[root] = colliders = being != null && being.IsAlive() ? (spareLists.Count > 0 ? spareLists.Pop() : new List<Living>()) : null;
            }
            if (colliders == null) continue;
            var bounds = collider.Bounds;
            colliders.Add(new Living(collider, collider.Transform.Position, bounds.Min, bounds.Max));
        }
        foreach (var colliders in byRoot.Values)
        {
            if (colliders == null) continue;
            var low = new Vector2(float.PositiveInfinity);
            var high = new Vector2(float.NegativeInfinity);
            foreach (var entry in colliders)
            {
                low = Vector2.Min(low, Vector2.Min(entry.Min, entry.Position));
                high = Vector2.Max(high, Vector2.Max(entry.Max, entry.Position));
            }
            beings.Add(new Being(low, high, living.Count, colliders.Count));
            living.AddRange(colliders);
            colliders.Clear();
            spareLists.Push(colliders);
        }
        byRoot.Clear();
    }
}
