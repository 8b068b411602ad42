using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>While <see cref="Activated"/>, locks its body's rotation.</summary>
public class IndustrialGyrostabiliserBehaviour : Component, Messages.IUse
{
    public bool Activated;
    [SkipSerialisation] public SceneObject? Light;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Start() => SetActivated(Activated);

    public void Use(ActivationPropagation activation)
    {
        if (Enabled) SetActivated(!Activated);
    }

    public void SetActivated(bool activated)
    {
        Activated = activated;
        Light?.SetActive(activated);
        if (body != null) body.FreezeRotation = activated;
    }

    protected override void OnDisable() => SetActivated(false);
}
