/*
 * Sends the starting state, each accepted Use and disabling through SetActivated, which keeps the
 * flag, the light and the body's rotation lock in step. Disabling frees the rotation and clears
 * the flag. Nothing restores it on enabling, so the device then waits for the next Use.
 */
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
    PhysicalBehaviour? physicalBehaviour;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
    }

    protected override void Start() => SetActivated(Activated);

    public void Use(ActivationPropagation activation)
    {
        if (Enabled) SetActivated(!Activated);
    }

    public void SetActivated(bool activated)
    {
        Activated = activated;
        Light?.SetActive(activated);
        // When no body is found, the flag and light still change.
        if (MotorParts.CurrentBody(physicalBehaviour, body) is { } current) current.FreezeRotation = activated;
    }

    protected override void OnDisable() => SetActivated(false);
}
