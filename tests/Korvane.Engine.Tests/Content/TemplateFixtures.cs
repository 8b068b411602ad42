using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

public enum TplKind { Light, Heavy }

[Flags]
public enum TplSides { None = 0, Left = 1, Right = 2 }

/// <summary>A plain record written as a JSON object inside a component.</summary>
public struct TplPart
{
    public string Name;
    public float Weight;
    public SceneObject? Mount;
}

public sealed class TplSpring
{
    public float Stiffness { get; set; } = 1;
    public Vector2 Anchor;
}

/// <summary>A component with one member of every kind templates support.</summary>
public sealed class TplBody : Component
{
    public float Mass = 1;
    public int Count;
    public bool Solid;
    public string Title = "";
    public TplKind Kind;
    public TplSides Sides;
    public Vector2 Size;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public TextAsset? Label;
    public Template? Spawn;
    public SceneObject? Seat;
    public Transform? SeatTransform;
    public TplWheel? FrontWheel;
    public Component? AnyWheel;
    public List<TplWheel> Wheels = new();
    public TplPart[] Parts = Array.Empty<TplPart>();
    public TplSpring? Spring;
    public int[] Numbers = Array.Empty<int>();
    public float? Optional;
    public float Limit { get => limit; set => limit = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative"); }
    float limit;

    /// <summary>What Awake saw: members are assigned before any component wakes.</summary>
    [NotSerialized] public string SeenInAwake { get; set; } = "";
    /// <summary>Not settable, so never in the member cache.</summary>
    public int Derived => Count * 2;
    public readonly int Fixed = 3;

    protected internal override void Awake() => SeenInAwake = $"{Mass}|{FrontWheel?.Name}|{Wheels.Count}";
}

/// <summary>Like a physics material: no parameterless constructor, only optional parameters.</summary>
public sealed class TplMaterial
{
    public TplMaterial(string name = "Material", float friction = 0.4f) { Name = name; Friction = friction; }
    public string Name { get; set; }
    public float Friction { get; set; }
}

/// <summary>Like a body: members that read and write the transform.</summary>
public sealed class TplMover : Component
{
    public Vector2 WorldPosition { get => Transform.Position; set => Transform.Position = value; }
    public float WorldRotation { get => Transform.Rotation; set => Transform.Rotation = value; }
    public TplMaterial? Material { get; set; }
}

public sealed class TplWheel : Component
{
    public float Radius { get; set; } = 0.5f;
    public SceneObject? Hub;
    public TplBody? Body;
}

/// <summary>Records wake calls into a shared log.</summary>
public sealed class TplRecorder : Component
{
    public static readonly List<string> Calls = new();
    public string Id = "";
    protected internal override void Awake() => Calls.Add($"{Id}.Awake");
    protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
    protected internal override void Start() => Calls.Add($"{Id}.Start");
}
