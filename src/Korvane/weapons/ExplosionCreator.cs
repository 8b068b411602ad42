using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Weapons;

/// <summary>
/// The one service through which everything that blows up or knocks things away does so. A fragmentation explosion
/// shows an effect, shakes the camera, casts a fan of fragment rays that push, wound and may dismember what they hit,
/// then marks everything close to the centre; a pulse explosion shakes the camera and pushes nearby bodies, with an
/// optional chance to break them. Under water the effect is an underwater burst.
/// <para>
/// Receivers may start explosions of their own while a pass runs ("Break", "OnFragmentHit"). The overlap queries
/// share <see cref="hitBuffer"/>, so each pass copies its own results out before it sends anything.
/// </para>
/// </summary>
public static partial class ExplosionCreator
{
    public const string ExplosionPrefab = "Prefabs/Explosion";
    public const string BigExplosionPrefab = "Prefabs/BigExplosion";
    public const string UnderwaterExplosionPrefab = "Prefabs/UnderwaterExplosion";

    /// <summary>The shared result buffer of the blast-mark and pulse queries: each sees at most 16 colliders.</summary>
    public static readonly Collider[] hitBuffer = new Collider[16];

    static readonly int ObjectsMask = 1 << GameLayers.Objects;

    /// <summary>Main entry: the underwater burst when the centre lies under water, then the fragmentation explosion.</summary>
    public static void Explode(ExplosionParameters ex)
    {
        bool isUnderWater = WaterBehaviour.IsPointUnderWater(ex.Position);
        CreateExplosionWithWater(isUnderWater, ex, doSplash: true);
    }

    /// <summary>A quick blast: 24 rays reaching 2.5 × force, the large effect above force 30.</summary>
    public static void Explode(Vector3 center, float force)
        => Explode(new ExplosionParameters(24, center, 2.5f * force, force, true, force > 30, 0.025f));

    public static void CreateExplosionWithWater(bool isUnderWater, ExplosionParameters ex, bool doSplash)
    {
        if (isUnderWater)
        {
            CreateUnderwaterExplosionEffect(ex, doSplash);
            ex.CreateParticlesAndSound = false;
        }
        CreateFragmentationExplosion(ex);
    }

    public static void CreateFragmentationExplosion(uint fragmentationRayCount, Vector3 position, float range, float fragmentForce,
        bool createParticlesAndSound, bool largeExplosionParticles, float dismemberChance)
        => CreateFragmentationExplosion(new ExplosionParameters(fragmentationRayCount, position, range, fragmentForce,
            createParticlesAndSound, largeExplosionParticles, dismemberChance));

    public static void CreateFragmentationExplosion(ExplosionParameters ex)
    {
        var centre = new Vector2(ex.Position.X, ex.Position.Y);
        CameraShakeBehaviour.main?.Shake(ex.FragmentForce, centre, 1);
        if (ex.CreateParticlesAndSound) Effect(ex.LargeExplosionParticles ? BigExplosionPrefab : ExplosionPrefab)?.InstantiateOptional(centre, 0);
        for (int i = 0; i < ex.FragmentationRayCount; i++)
            FragmentationRay(i, ex.FragmentationRayCount, ex.Position, ex.Range, ex.FragmentForce, ex.DismemberChance);
        PaintBlastMarks(centre, ex.Range);
    }

    /// <summary>The underwater burst alone; its surface splash shows when the blast lies close enough to the surface.</summary>
    public static void CreateUnderwaterExplosionEffect(ExplosionParameters ex, bool doSplash)
    {
        var water = WaterBehaviour.GetWaterAtPoint(ex.Position);
        var effect = Template.InstantiateOptional(UnderwaterExplosionPrefab, new Vector2(ex.Position.X, ex.Position.Y), 0);
        if (effect == null) return;
        var burst = effect.GetComponent<UnderwaterExplosionBehaviour>();
        if (burst != null)
        {
            burst.GivenTop = water != null ? water.GetGlobalSurfaceLevel() : ex.Position.Y;
            burst.DoSplash = doSplash;
            burst.MaxDistanceToSurface = Mathf.Clamp(ex.Range, 7, 25);
        }
        effect.Transform.LocalScale = new Vector3(UnderwaterScale(ex.Range));
    }

    /// <summary>Uniform scale of the underwater burst: 0.8 + 0.02 × range, unclamped.</summary>
    public static float UnderwaterScale(float range) => range / 10 + (1 - range / 10) * 0.8f;

    /// <summary>
    /// Shakes the camera and pushes the bodies on "Objects" within range away from the centre in proportion to how
    /// far inside they are (a shape reaching in from beyond the range is pulled); with breaking, a draw of 0..9 above
    /// the force sends "Break".
    /// </summary>
    public static void CreatePulseExplosion(Vector3 position, float force, float range, bool soundAndEffects, bool breakObjects)
    {
        var centre = new Vector2(position.X, position.Y);
        CameraShakeBehaviour.main?.Shake(force * range * 2, centre, 1);
        if (soundAndEffects) Effect(ExplosionPrefab)?.InstantiateOptional(centre, 0);
        int n = Physics.OverlapCircleNonAlloc(centre, range, hitBuffer, ObjectsMask);
        if (n == 0) return;
        var found = TakeResults(n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var collider = found[i];
                if (!collider.IsAlive()) continue;
                var body = collider.AttachedRigidbody;
                if (body == null) continue;
                var target = collider.Transform.Position;
                float d = Distance3(position, target, collider.Transform.Z);
                float size = force / range * (range - d);
                if (breakObjects && Rng.Range(0, 10) > force)
                    collider.SceneObject.BroadcastMessage(nameof(Messages.IBreak.Break), size * (centre - target), SendMessageOptions.DontRequireReceiver);
                if (body.IsAlive()) body.AddForce(size * Direction(position, target, collider.Transform.Z), ForceMode.Impulse);
            }
        }
        finally { ReturnResults(found); }
    }

    static void FragmentationRay(int index, uint rayCount, Vector3 position, float range, float fragmentForce, float dismemberChance)
    {
        float angle = (float)index / rayCount * 360f;
        var direction = Mathf.Direction(angle);
        var origin = new Vector2(position.X, position.Y);
        var hit = Physics.Raycast(origin, direction, range, Physics.DefaultRaycastLayers);
        if (hit.Collider == null) return;
        var body = hit.Collider.AttachedRigidbody;
        var hitObject = body != null ? body.SceneObject : hit.Collider.SceneObject;
        hitObject.BroadcastMessage(nameof(Messages.IOnFragmentHit.OnFragmentHit), fragmentForce, SendMessageOptions.DontRequireReceiver);
        if (body.IsAlive())
            body!.AddForceAtPosition(fragmentForce * Direction(position, hitObject.Transform.Position, hitObject.Transform.Z), hit.Point, ForceMode.Impulse);
        if (hitObject.IsAlive() && hitObject.CompareTag("Limb")) WoundLimb(hitObject, hit.Point, fragmentForce, dismemberChance);
    }

    /// <summary>Fragment damage to a limb: a bruise, health loss and by chance a cut at the joint.</summary>
    static partial void WoundLimb(SceneObject limbObject, Vector2 point, float fragmentForce, float dismemberChance);

    static void PaintBlastMarks(Vector2 centre, float range)
    {
        int n = Physics.OverlapCircleNonAlloc(centre, MathF.Max(range / 10, 1), hitBuffer, Physics.DefaultRaycastLayers);
        if (n == 0) return;
        var found = TakeResults(n);
        try
        {
            var kind = Global.main?.BlastMarkDecal;
            for (int i = 0; i < n; i++)
            {
                var collider = found[i];
                if (!collider.IsAlive()) continue;
                var instruction = new DecalInstruction(kind!, collider.ClosestPoint(centre), 2);
                collider.SceneObject.SendMessage(nameof(Messages.IDecal.Decal), instruction, SendMessageOptions.DontRequireReceiver);
            }
        }
        finally { ReturnResults(found); }
    }

    /// <summary>Copies of <see cref="hitBuffer"/> not in use: a pass takes one and gives it back, so nested passes never share one.</summary>
    static readonly Stack<Collider[]> spareResults = new();

    /// <summary>The query's results copied out of the shared buffer, which is cleared for the next pass.</summary>
    static Collider[] TakeResults(int n)
    {
        var copy = spareResults.Count > 0 ? spareResults.Pop() : new Collider[hitBuffer.Length];
        Array.Copy(hitBuffer, copy, n);
        Array.Clear(hitBuffer, 0, n);
        return copy;
    }

    static void ReturnResults(Collider[] results)
    {
        Array.Clear(results);
        spareResults.Push(results);
    }

    static readonly Dictionary<string, Template?> effects = new();
    static int effectsGeneration = -1;

    /// <summary>
    /// The effect template at <paramref name="path"/>, looked up once while the resource cache holds it (a blast
    /// that hits many things at once builds many effects); null when it is missing or broken.
    /// </summary>
    static Template? Effect(string path)
    {
        int generation = Resources.Generation;
        if (generation != effectsGeneration)
        {
            effects.Clear();
            effectsGeneration = generation;
        }
        if (!effects.TryGetValue(path, out var template)) effects[path] = template = Resources.LoadOptional<Template>(path);
        return template;
    }

    static float Distance3(Vector3 from, Vector2 to, float toZ) => Vector3.Distance(from, new Vector3(to.X, to.Y, toZ));

    /// <summary>The unit direction from <paramref name="from"/> to the point (in 3D, then flattened); zero when they are closer than 0.00001.</summary>
    static Vector2 Direction(Vector3 from, Vector2 to, float toZ)
    {
        var d = new Vector3(to.X, to.Y, toZ) - from;
        float length = d.Length();
        if (length < 0.00001f) return Vector2.Zero;
        d /= length;
        return new Vector2(d.X, d.Y);
    }
}
