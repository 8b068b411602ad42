using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Turns a laser beam into signals: the first "Lasered" pulses its wires on every channel, and while beams keep
/// arriving it lights up and signals continuously; about 0.1 s after the last one it goes idle.
/// </summary>
public class LaserReceiverBehaviour : Component
{
    public const float threshold = 0.1f;
    /// <summary>What one "Lasered" sets <see cref="laserTime"/> to.</summary>
    const float Hold = 0.2f;

    [SkipSerialisation] public SpriteRenderer? Light;
    /// <summary>Time left of the last beam, 0..1; lit above <see cref="threshold"/>.</summary>
    public float laserTime;

    /// <summary>The beam counts as arriving.</summary>
    public bool IsLit => laserTime > threshold;

    public void Lasered()
    {
        if (laserTime < threshold) Utils.SendAllChannelIsolatedActivation(this);
        laserTime = Hold;
    }

    protected override void Update()
    {
        var hub = Global.main;
        if (hub != null && (hub.paused || hub.pausedMenu)) return;
        laserTime = Mathf.Clamp01(laserTime - Time.DeltaTime);
        bool lit = IsLit;
        if (Light != null && Light.SceneObject.ActiveSelf != lit) Light.SceneObject.SetActive(lit);
        if (lit) Utils.SendAllChannelContinuousIsolatedActivation(this);
    }

    protected override void OnDisable()
    {
        Light?.SceneObject.SetActive(false);
    }
}
