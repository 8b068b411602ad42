using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Keeps a second camera aligned with the first: just before its camera renders, the slave takes the master's place, roll and zoom.</summary>
public sealed class CameraSyncBehaviour : Component
{
    public Camera? Master;
    public Camera? Slave;

    Camera? hooked;

    protected override void OnEnable()
    {
        hooked = GetComponent<Camera>();
        if (hooked != null) hooked.PreRender += OnPreRender;
    }

    protected override void OnDisable()
    {
        if (hooked != null) hooked.PreRender -= OnPreRender;
        hooked = null;
    }

    void OnPreRender(Camera _) => Sync();

    /// <summary>The slave takes the master's position, rotation and orthographic size.</summary>
    public void Sync()
    {
        if (!Master.IsAlive() || !Slave.IsAlive()) return;
        Slave!.Transform.Position = Master!.Transform.Position;
        Slave.Transform.Rotation = Master.Transform.Rotation;
        Slave.OrthographicSize = Master.OrthographicSize;
    }
}
