using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>One kind of wing section: its look and how strongly it lifts and resists motion across it.</summary>
public sealed class WingType
{
    public string Name = string.Empty;
    public Sprite? Sprite;
    public bool Lifts;
    public float LiftMultiplier;
    public float DragMultiplier;
}

/// <summary>
/// A wing section: each physics step it is pushed along its up axis by a lift that grows with the speed along its
/// chord and by a drag against the motion across it, both scaled by its area. Its menu converts it between wing types.
/// </summary>
public class AirfoilBehaviour : Component
{
    [SkipSerialisation] public SpriteRenderer? SpriteRenderer;
    [SkipSerialisation] public WingType[] WingTypes = Array.Empty<WingType>();
    public string CurrentWingTypeName = string.Empty;
    [SkipSerialisation] public WingType CurrentWingType = new();
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    protected override void Awake()
    {
        if (WingTypes.Length > 0) CurrentWingTypeName = WingTypes[0].Name;
        if (WingTypes.Length > 0 && WingTypes[0].Sprite != null) CurrentWingType = WingTypes[0];
    }

    protected override void Start()
    {
        var saved = GetWingType(CurrentWingTypeName);
        if (saved.Sprite == null)
        {
            Log.Warning($"{Name}: AirfoilBehaviour.CurrentWingTypeName: no wing type named \"{CurrentWingTypeName}\"; it stays {CurrentWingType.Name}");
            CurrentWingTypeName = CurrentWingType.Name;
        }
        else SetWingType(saved);
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        if (menu == null) return;
        foreach (var type in WingTypes)
            menu.Buttons.Add(new ContextMenuButton(() => CurrentWingType != type, "setWingTo" + type.Name,
                () => "Convert to " + type.Name, "Convert to " + type.Name, () => SetWingType(type)));
    }

    /// <summary>The first wing type of that name, or an empty one.</summary>
    public WingType GetWingType(string name) => WingTypes.FirstOrDefault(t => t.Name == name) ?? new WingType();

    /// <summary>Makes a type with a sprite the current one; a type without a sprite is never set.</summary>
    public void SetWingType(WingType type)
    {
        if (type.Sprite == null) return;
        CurrentWingType = type;
        CurrentWingTypeName = type.Name;
        if (SpriteRenderer != null) SpriteRenderer.Sprite = type.Sprite;
        PhysicalBehaviour?.RefreshOutline();
    }

    Vector2 Velocity => PhysicalBehaviour?.rigidbody?.Velocity ?? Vector2.Zero;

    /// <summary>The speed left after removing the part along the wing's up axis, times the wing's length.</summary>
    public float EffectiveVelocity
    {
        get { var v = Velocity; var u = Transform.Up; return (v - Vector2.Dot(v, u) * u).Length() * MathF.Abs(Transform.LocalScale.X); }
    }

    public float Lift => CurrentWingType.LiftMultiplier * EffectiveVelocity;

    public float Drag
    {
        get { var v = Velocity; var dir = v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v); return CurrentWingType.DragMultiplier * (1 - MathF.Abs(Vector2.Dot(dir, Transform.Right))) + 1; }
    }

    /// <summary>The lift and cross-drag forces on a wing of that type, axes and scale moving at <paramref name="v"/>.</summary>
    public static Vector2 Forces(WingType type, Vector2 up, Vector2 right, Vector2 scale, Vector2 v)
    {
        float s = v.Length();
        var dir = s > 0 ? v / s : new Vector2(1, 0);
        var force = up * (s * MathF.Abs(scale.X * scale.Y) * type.DragMultiplier * -Vector2.Dot(up, dir));
        if (type.Lifts) force += up * (s * scale.X * scale.Y * Vector2.Dot(dir, right) * type.LiftMultiplier);
        return force;
    }

    protected override void FixedUpdate()
    {
        var body = PhysicalBehaviour?.rigidbody;
        if (body == null) return;
        var scale = Transform.LocalScale;
        var force = Forces(CurrentWingType, Transform.Up, Transform.Right, new Vector2(scale.X, scale.Y), body.Velocity);
        if (force != Vector2.Zero) body.AddForce(force);
    }
}
