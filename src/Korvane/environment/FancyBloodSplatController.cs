using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A blood splat: a few droplets, plain records moved by the splat itself each physics step, thrown from the
/// object it was spawned on and painting a mark where they land on anything but that object's own item. A burst
/// throws a handful at once and the splat ends with its last droplet; a continuous splat keeps dripping while the
/// object it came from exists, then ends the same way.
/// </summary>
public sealed class FancyBloodSplatController : Component
{
    public enum DirectionModes { LocalDirected = 0, GlobalDirected = 1, Circle = 2 }

    public bool UnparentAtStart = true;
    public DirectionModes DirectionMode;
    public bool Continuous;
    /// <summary>Ejection direction; not used in circle mode.</summary>
    public Vector2 Direction = new(1, 0);
    /// <summary>Chance per physics step of a new droplet in continuous mode.</summary>
    public float SpawningChance = 0.1f;
    /// <summary>Droplets of a burst.</summary>
    [Limit(0, 64)] public Vector2 AmountRange = new(1, 4);
    /// <summary>Degrees.</summary>
    public float AngleRandomisation = 15;
    public Vector2 LifetimeInSeconds = new(1, 2);
    public Vector2 EjectionForce = new(1, 5);
    public float Gravity = 9.81f;
    /// <summary>The kind painted where a droplet lands.</summary>
    public DecalDescriptor? Decal;
    public float Size = 0.2f;
    /// <summary>Layers a droplet can land on.</summary>
    public int CollisionLayers = Physics.DefaultRaycastLayers;

    /// <summary>One droplet; the velocity is a displacement per physics step.</summary>
    public sealed class Particle
    {
        public float VelocityX, VelocityY, PositionX, PositionY, Life;
    }

    [NotSerialized] public readonly List<Particle> particles = new();
    [NotSerialized] public Transform? initialParent;

    protected override void Start()
    {
        initialParent = Transform.Parent;
        if (UnparentAtStart) Transform.SetParent(null, worldPositionStays: true);
        int n = (int)MathF.Round(VectorToRandom(AmountRange), MidpointRounding.ToEven);
        particles.Clear();
        if (!Continuous)
            for (int i = 0; i < n; i++) CreateParticle(i);
    }

    bool ParentExists => initialParent != null && !initialParent.SceneObject.IsDestroyed;

    /// <summary>A droplet at the parent's position, flying off along the ejection force of its index.</summary>
    public void CreateParticle(int index)
    {
        var from = ParentExists ? initialParent!.Position : Transform.Position;
        var v = GetEjectionForce(index) * 0.15f;
        particles.Add(new Particle
        {
            Life = VectorToRandom(LifetimeInSeconds),
            PositionX = from.X,
            PositionY = from.Y,
            VelocityX = v.X,
            VelocityY = v.Y,
        });
    }

    /// <summary>The base direction of the mode (in circle mode evenly spread by index), turned a little at random and scaled by a random force.</summary>
    public Vector2 GetEjectionForce(int index)
    {
        Vector2 direction;
        switch (DirectionMode)
        {
            case DirectionModes.LocalDirected:
                direction = Transform.TransformDirection(Direction);
                break;
            case DirectionModes.GlobalDirected:
                direction = Direction;
                break;
            default:
                direction = Mathf.Direction(CircleAngle(index));
                break;
        }
        return Mathf.Rotate(direction, GetRandomisedAngle()) * VectorToRandom(EjectionForce);
    }

    /// <summary>Degrees of droplet <paramref name="index"/> in circle mode: index × (360 div the whole part of the larger amount).</summary>
    public float CircleAngle(int index)
    {
        int m = (int)MathF.Max(AmountRange.X, AmountRange.Y);
        return m == 0 ? 0 : index * (360 / m);
    }

    /// <summary>
    /// Degrees: no turn interpolated component-wise toward a random turn of 0..360 degrees about the view axis, at
    /// the fraction <see cref="AngleRandomisation"/> / 360, then normalised.
    /// </summary>
    public float GetRandomisedAngle()
    {
        float target = Rng.Range(0f, 360f) * Mathf.Deg2Rad;
        var q = Quaternion.Lerp(Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, target), AngleRandomisation / 360);
        return 2 * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }

    public bool IsCircleMode() => DirectionMode == DirectionModes.Circle;

    /// <summary>A random value between the two components.</summary>
    public static float VectorToRandom(Vector2 v) => Rng.Range(v.X, v.Y);

    protected override void FixedUpdate()
    {
        particles.RemoveAll(p => p.Life <= 0);
        // Droplets start at the object they came from; once it is gone no new ones come.
        if (Continuous && ParentExists)
        {
            if (Rng.Value < SpawningChance) CreateParticle(0);
        }
        else if (particles.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        float dt = Time.DeltaTime;
        foreach (var p in particles)
        {
            p.PositionX += p.VelocityX;
            p.PositionY += p.VelocityY;
            p.VelocityY -= dt * Gravity;
            p.Life -= dt;
            var at = new Vector2(p.PositionX, p.PositionY);
            var hit = Physics.OverlapPoint(at, CollisionLayers);
            if (hit == null || !ParentExists || hit.Transform.Root == initialParent!.Root || Decal == null) continue;
            hit.SceneObject.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(Decal, at, Size), SendMessageOptions.DontRequireReceiver);
            p.Life = -1;
        }
    }
}
