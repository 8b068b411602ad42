using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Physics settings and queries. Queries run on the active scene's world; layer masks select object layers, and the
/// depth range selects objects by transform z. Rays that start inside a collider do not report it. An overlap query
/// that finds more colliders than its buffer holds keeps the ones made first.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
/// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    static readonly int[] layerMasks = new int[Layers.Count];
    static Vector2 gravity;
    static int velocityIterations, positionIterations;
    [ThreadStatic] static Collider[]? oneCollider;
    [ThreadStatic] static Collider[]? manyColliders;
    [ThreadStatic] static RaycastHit[]? manyHits;

    static Physics() => ResetSettings();

    /// <summary>
    /// The rigid-body engine of the worlds made from now on (each scene's world keeps the one it was made with).
    /// It starts as the environment variable KORVANE_PHYSICS names it (<see cref="EngineNames"/>), else Aether,
    /// and <see cref="ResetSettings"/> leaves it as it is.
    /// </summary>
    public static PhysicsEngine Engine { get; set; } = EngineFromEnvironment();

    /// <summary>The names <see cref="TryParseEngine"/> takes, as the command line and the environment give them.</summary>
    public static string EngineNames => string.Join(", ", Enum.GetNames<PhysicsEngine>().Select(n => n.ToLowerInvariant()));

    /// <summary>The engine a name stands for ("aether", any case).</summary>
    public static bool TryParseEngine(string? name, out PhysicsEngine engine) =>
        Enum.TryParse(name, ignoreCase: true, out engine) && Enum.IsDefined(engine) && !int.TryParse(name, out _);

    static PhysicsEngine EngineFromEnvironment()
    {
        var name = Environment.GetEnvironmentVariable("KORVANE_PHYSICS");
        if (string.IsNullOrWhiteSpace(name)) return PhysicsEngine.Aether;
        if (TryParseEngine(name.Trim(), out var engine)) return engine;
        Log.Error($"KORVANE_PHYSICS: '{name}' names no physics engine ({EngineNames}); using aether");
        return PhysicsEngine.Aether;
    }

    /// <summary>The world queries run on: the active scene's.</summary>
    public static PhysicsWorld World => SceneManager.ActiveScene.Physics;

    /// <summary>World gravity in units per second squared; default (0, -9.81).</summary>
    public static Vector2 Gravity
    {
        get => gravity;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) gravity = value; }
    }

    /// <summary>Velocity solver iterations per step (default 8), 1 to 128.</summary>
    public static int VelocityIterations { get => velocityIterations; set => velocityIterations = Math.Clamp(value, 1, 128); }

    /// <summary>Position solver iterations per step (default 3), 1 to 128.</summary>
    public static int PositionIterations { get => positionIterations; set => positionIterations = Math.Clamp(value, 1, 128); }

    /// <summary>
    /// The most continuous detection allowed. Continuous (default) lets bodies set to continuous run the
    /// time-of-impact pass; Discrete switches that pass off for every body. Discrete bodies never run it.
    /// </summary>
    public static CollisionDetectionMode DetectionMode { get; set; }

    /// <summary>Whether ray casts and overlap queries report triggers (default true).</summary>
    public static bool QueriesHitTriggers { get; set; }

    /// <summary>The settings and the engine back to a fresh process's.</summary>
    internal static void ResetStatics()
    {
        ResetSettings();
        Engine = EngineFromEnvironment();
    }

    /// <summary>Back to the default settings and an all-colliding layer matrix.</summary>
    public static void ResetSettings()
    {
        gravity = new Vector2(0, -9.81f);
        velocityIterations = 8;
        positionIterations = 3;
        DetectionMode = CollisionDetectionMode.Continuous;
        QueriesHitTriggers = true;
        Array.Fill(layerMasks, AllLayers);
    }

    /// <summary>Moves bodies whose transforms code changed, so queries see them now rather than at the next step.</summary>
    public static void SyncTransforms() { World.SyncTransforms(); World.Flush(); }

    // ---- rays ----

    /// <summary>The nearest collider along a ray; a hit whose collider is null when there is none.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => World.RaycastNearest(origin, direction, distance, layerMask, minDepth, maxDepth);

    /// <summary>Every collider along a ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var buffer = manyHits ??= new RaycastHit[1024];
        int n = World.Raycast(origin, direction, distance, layerMask, minDepth, maxDepth, buffer, true);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>The colliders along a ray into <paramref name="results"/>, nearest first; returns the count (at most its length).</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit[] results, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => World.Raycast(origin, direction, distance, layerMask, minDepth, maxDepth, results, true);

    /// <summary>
    /// The nearest collider a circle of <paramref name="radius"/> meets moving from <paramref name="origin"/> along
    /// <paramref name="direction"/> up to <paramref name="distance"/>; a hit whose collider is null when there is none.
    /// The hit's point is on the collider's outline, its distance how far the circle's centre moved. Colliders the
    /// circle already overlaps at the start are not met.
    /// </summary>
    public static RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => World.CircleCast(origin, radius, direction, distance, layerMask, minDepth, maxDepth);

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-6f)) return default;
        return World.RaycastNearest(start, d, len, layerMask, minDepth, maxDepth);
    }

    /// <summary>The colliders on a segment into <paramref name="results"/>, nearest first.</summary>
    public static int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit[] results, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-6f)) return 0;
        return World.Raycast(start, d, len, layerMask, minDepth, maxDepth, results, true);
    }

    // ---- overlaps ----

    /// <summary>A collider containing <paramref name="point"/>, or null.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var one = oneCollider ??= new Collider[1];
        return World.OverlapPoint(point, layerMask, minDepth, maxDepth, one) > 0 ? Take(one) : null;
    }

/// <summary>Every collider containing <paramref name="point"/> (allocates the array).</summary>
    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => Copy(World.OverlapPoint(point, layerMask, minDepth, maxDepth, Many));

/// <summary>The colliders containing <paramref name="point"/> into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider[] results, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => World.OverlapPoint(point, layerMask, minDepth, maxDepth, results);

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var one = oneCollider ??= new Collider[1];
        return OverlapCircleNonAlloc(point, radius, one, layerMask, minDepth, maxDepth) > 0 ? Take(one) : null;
    }

/// <summary>Every collider overlapping the circle (allocates the array).</summary>
    public static Collider[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => Copy(OverlapCircleNonAlloc(point, radius, Many, layerMask, minDepth, maxDepth));

/// <summary>The colliders overlapping the circle into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider[] results, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        if (!float.IsFinite(radius) || radius <= 0 || !Finite(point)) return 0;
        return World.Overlap(QueryShape.Circle(point, radius), layerMask, minDepth, maxDepth, results);
    }

    /// <summary>A collider overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, or null.</summary>
    public static Collider? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var one = oneCollider ??= new Collider[1];
        return OverlapBoxNonAlloc(point, size, angle, one, layerMask, minDepth, maxDepth) > 0 ? Take(one) : null;
    }

/// <summary>Every collider overlapping the turned box (allocates the array).</summary>
    public static Collider[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => Copy(OverlapBoxNonAlloc(point, size, angle, Many, layerMask, minDepth, maxDepth));

/// <summary>The colliders overlapping the turned box into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider[] results, int layerMask = AllLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        size = Vector2.Abs(size);
        if (!(size.X > 1e-5f) || !(size.Y > 1e-5f) || !Finite(size) || !Finite(point) || !float.IsFinite(angle)) return 0;
        return World.Overlap(QueryShape.Box(point, size * 0.5f, angle * Mathf.Deg2Rad), layerMask, minDepth, maxDepth, results);
    }

    /// <summary>Colliders overlapping <paramref name="collider"/> that pass <paramref name="filter"/>; those moving with its body are left out.</summary>
    public static int OverlapCollider(Collider collider, ContactFilter filter, Collider[] results)
        => collider.SceneObject.Scene.Physics.OverlapCollider(collider, filter, results);

    static Collider[] Many => manyColliders ??= new Collider[1024];

    static Collider Take(Collider[] one) { var c = one[0]; one[0] = null!; return c; }

    static Collider[] Copy(int n)
    {
        var many = Many;
        var result = many.AsSpan(0, n).ToArray();
        Array.Clear(many, 0, n);
        return result;
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ---- ignoring ----

    /// <summary>Makes two colliders pass through each other (or collide again with <paramref name="ignore"/> false).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || a.Ignores(b) == ignore) return;
        if (ignore)
        {
            (a.ignored ??= new List<Collider>(4)).Add(b);
            (b.ignored ??= new List<Collider>(4)).Add(a);
        }
        else
        {
            Remove(a, b);
            Remove(b, a);
        }
        a.Refilter();
        b.Refilter();
    }

    /// <summary>True when the two colliders ignore each other.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => a != null && b != null && a.Ignores(b);

    static void Remove(Collider from, Collider which)
    {
        if (from.ignored == null) return;
        from.ignored.Remove(which);
        if (from.ignored.Count == 0) from.ignored = null;
    }

    /// <summary>Drops every ignore a destroyed collider took part in.</summary>
    internal static void ForgetIgnores(Collider c)
    {
        if (c.ignored == null) return;
        foreach (var other in c.ignored) Remove(other, c);
        c.ignored = null;
    }

    /// <summary>Sets whether objects of two layers collide (the collision matrix; symmetric).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer1), $"layers must be in 0..{Layers.Count - 1}");
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore) return;
        if (ignore) { layerMasks[layer1] &= ~(1 << layer2); layerMasks[layer2] &= ~(1 << layer1); }
        else { layerMasks[layer1] |= 1 << layer2; layerMasks[layer2] |= 1 << layer1; }
        SceneManager.ActiveScene.Physics.RefreshFilters();
        if (SceneManager.HasPersistentScene) SceneManager.PersistentScene.Physics.RefreshFilters();
    }

    /// <summary>True when objects of the two layers do not collide.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count) return false;
        return (layerMasks[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < Layers.Count ? layerMasks[layer] : 0;

    internal static int LayerMask(int layer) => layerMasks[layer];
}
