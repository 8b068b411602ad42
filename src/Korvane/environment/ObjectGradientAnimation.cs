using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// Cycles a colour through a gradient by its own clock and its position, so objects laid along a line show a
/// travelling wave. Subclasses say where the colour goes.
/// </summary>
public abstract class ObjectGradientAnimation : Component
{
    public Gradient? Gradient;
    public Color Tint = Color.White;
    public float Speed = 0.1f;
    public float Offset;
    public CycleType CycleType;
    public bool ReplayOnEnable;
    /// <summary>How much the object's x and y shift its phase (0..1).</summary>
    public float PositionOffsetInfluence;
    public float t;

    public abstract void SetColor(Color color);

    protected override void Start() => ApplyColour();

    protected override void OnEnable()
    {
        if (!ReplayOnEnable) return;
        t = 0;
        ApplyColour();
    }

    protected override void Update()
    {
        t += Time.DeltaTime * Speed;
        ApplyColour();
    }

    /// <summary>Sets the colour for the current clock and position.</summary>
    public void ApplyColour()
    {
        if (Gradient == null) return;
        var pos = Transform.Position;
        float influence = Mathf.Clamp01(PositionOffsetInfluence);
        float x = t + Offset + pos.X * influence + pos.Y * influence;
        float p = CycleType switch
        {
            CycleType.Once => Mathf.Clamp01(x),
            CycleType.SineWave => MathF.Sin(x) * 0.5f + 0.5f,
            _ => x % 1,
        };
        SetColor(Gradient.Evaluate(p) * Tint);
    }
}
