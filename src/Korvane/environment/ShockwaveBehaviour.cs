/*
 * Start takes the object's X scale as the base size and switches the renderer off; each Update
 * then sets the scale to that base plus the curve's growth, until the age t passes Duration.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>An expanding ring that lives for <see cref="Duration"/> and destroys itself; its renderer stays off.</summary>
[Obsolete("Explosions no longer draw a shockwave ring; kept for templates that still carry it.")]
public sealed class ShockwaveBehaviour : Component
{
    static readonly int IntensityId = ShaderProperties.Get("_Intensity");

    public float Duration = 0.02f;
    public float SizeMultiplier = 5;
    public Curve GrowingCurve = Curve.Linear(0, 1);
    public float startSize;
    public Renderer? renderer;
    public float t;

    protected override void Start()
    {
        startSize = Transform.LocalScale.X;
        renderer ??= GetComponent<Renderer>();
        if (renderer != null) renderer.Enabled = false;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        // With the default fields, an age of 0.01 s gives p 0.5 and a size of startSize + 2.5; p
        // passes 1 on the last update.
        float p = t / Duration;
        float size = GrowingCurve.Evaluate(p) * SizeMultiplier + startSize;
        Transform.LocalScale = new Vector3(size, size, 0);
        renderer?.Material.SetFloat(IntensityId, (1 - p) * 0.1f);
        if (t > Duration) SceneObject.Destroy(SceneObject);
    }
}
