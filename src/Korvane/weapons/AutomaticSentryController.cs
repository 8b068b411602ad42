using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// Aims a hinge-mounted barrel at living limbs. Every half second without a target it searches the circle of
/// <see cref="SightRange"/> for limbs it can see and stacks them: torsos on top (the last one found first), other
/// limbs at the bottom in the order found. It aims at the top of the stack while that limb lives, stays in range
/// and in sight; otherwise it drops it and takes the next one on the following call, without a new search. Sight is
/// blocked by any object that absorbs laser light (a wall, not glass). Owned by its turret; not a component.
/// </summary>
public sealed class AutomaticSentryController
{
    public float SightRange = 20;
    /// <summary>Raised on every call while the barrel points at the target.</summary>
    public event Action? OnShoot;
    /// <summary>Raised when the target's person changes.</summary>
    public event Action? OnSight;
    public int LayerMask;
    /// <summary>On target when barrel · direction exceeds 1 − this.</summary>
    public float AimFuzziness = 0.0005f;
    public readonly List<LimbBehaviour> targetStack = new();
    readonly RaycastHit[] losBuffer = new RaycastHit[5];
    readonly Collider[] buffer = new Collider[256];
    public LimbBehaviour? currentTarget;
    /// <summary>Seconds since the last search.</summary>
    public float t;
    PersonBehaviour? previousPerson;
    /// <summary>Seconds between searches.</summary>
    public const float interval = 0.5f;

    public bool HasTarget => currentTarget.IsAlive();

    /// <summary>
    /// The hinge motor speed that turns <paramref name="transform"/>'s barrel toward the current target (0 without
    /// one), searching first when it is time to.
    /// </summary>
    public void GetTargetMotorSpeed(Transform transform, Vector2 barrelPosition, Vector2 barrelDirection, out float motorSpeed)
    {
        motorSpeed = 0;
        if (t <= interval || HasTarget) t += Time.DeltaTime;
        else
        {
            t = 0;
            Search(transform, barrelPosition);
        }
        targetStack.RemoveAll(l => !l.IsAlive());
        if (targetStack.Count == 0) return;
        if (!HasTarget) currentTarget = targetStack[^1];
        var target = currentTarget!;
        if (target.IsConsideredAlive
            && Vector2.Distance(transform.Position, target.Transform.Position) < SightRange
            && HasLineOfSight(target, transform, barrelPosition))
        {
            motorSpeed = GetMotorSpeed(transform, barrelDirection);
            return;
        }
        targetStack.RemoveAt(targetStack.Count - 1);
        currentTarget = null;
    }

    void Search(Transform transform, Vector2 barrelPosition)
    {
        int n = Physics.OverlapCircleNonAlloc(barrelPosition, SightRange, buffer, LayerMask);
        var ownRoot = transform.Root;
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (!collider.IsAlive() || collider.Transform.Root == ownRoot) continue;
            var limb = collider.GetComponent<LimbBehaviour>();
            if (limb == null || targetStack.Contains(limb) || !limb.IsConsideredAlive || !HasLineOfSight(limb, transform, barrelPosition)) continue;
            if (limb.RoughClassification == LimbBehaviour.BodyPart.Torso) targetStack.Add(limb);
            else targetStack.Insert(0, limb);
        }
    }

    /// <summary>
    /// A line from <paramref name="from"/> to the limb sees it unless something in between, not part of the limb's
    /// body or the turret, is an object that absorbs laser light. A line that meets nothing at all sees nothing.
    /// </summary>
    public bool HasLineOfSight(LimbBehaviour limb, Transform transform, Vector2 from)
    {
        int n = Physics.LinecastNonAlloc(from, limb.Transform.Position, losBuffer, LayerMask);
        if (n == 0) return false;
        var registry = Global.main.IsAlive() ? Global.main!.PhysicalObjectsInWorldByTransform : null;
        var limbRoot = limb.Transform.Root;
        var ownRoot = transform.Root;
        bool sight = true;
        for (int i = 0; i < n; i++)
        {
            var hitTransform = losBuffer[i].Transform;
            losBuffer[i] = default;
            if (hitTransform == null || !sight) continue;
            var root = hitTransform.Root;
            if (root == limbRoot || root == ownRoot) continue;
            if (registry != null && registry.TryGetValue(hitTransform, out var physical) && physical.AbsorbsLasers) sight = false;
        }
        return sight;
    }

    /// <summary>The motor speed toward the current target: the signed angle from the barrel to it, within ±120.</summary>
    public float GetMotorSpeed(Transform transform, Vector2 barrelDirection)
    {
        var target = currentTarget!;
        if (target.Person != previousPerson)
        {
            previousPerson = target.Person;
            OnSight?.Invoke();
        }
        var d = target.Transform.Position - transform.Position;
        float length = d.Length();
        d = length > 0 ? d / length : Vector2.Zero;
        float barrelLength = barrelDirection.Length();
        var barrel = barrelLength > 0 ? barrelDirection / barrelLength : Vector2.Zero;
        if (Vector2.Dot(barrel, d) > 1 - AimFuzziness) OnShoot?.Invoke();
        return Mathf.Clamp(SignedAngle(barrel, d), -120, 120);
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/>, counter-clockwise positive; 0 when either is zero.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la == 0 || lb == 0) return 0;
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1, 1)) * Mathf.Rad2Deg;
        return a.X * b.Y - a.Y * b.X >= 0 ? angle : -angle;
    }
}
