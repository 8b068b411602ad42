using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Lets a wind zone wander: its strength follows slow noise around <see cref="BaseStrength"/> and it veers a little each frame.</summary>
public sealed class WindControllerBehaviour : Component
{
    [NotSerialized] public WindZone? windZone;
    public float BaseStrength = 3;

    protected override void Awake() => windZone = GetComponent<WindZone>();

    protected override void Update()
    {
        if (windZone == null) return;
        float a = Time.Now * 0.05f;
        windZone.Main = BaseStrength * Noise.Perlin(a, 5253.294f);
        windZone.Yaw += (2 * Noise.Perlin(-57.1532f, -a) - 1) * 0.5f;
    }
}
