using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The pyro power: it owns the flame entity, which follows the pointer while the power is current. A press of
/// finger 0 off the UI starts a hold, its release ends it; choosing another tool ends it too.
/// </summary>
public class PyroPowerTool : ToolBehaviour
{
    public PyroPowerToolEntity? pyroEntity;
    public bool hasSelected;

    protected override void Awake() => pyroEntity = PowerPointer.CreateEntity<PyroPowerToolEntity>(PyroPowerToolEntity.TemplatePath, "pyro");

    public override void OnToolChosen()
    {
        if (pyroEntity.IsAlive()) pyroEntity!.IsCurrentTool = true;
    }

    public override void OnToolUnchosen()
    {
        if (!pyroEntity.IsAlive()) return;
        pyroEntity!.StopHold();
        pyroEntity.IsCurrentTool = false;
    }

    public override void OnSelect() { }
    public override void OnHold() { }
    public override void OnFixedHold() { }
    public override void OnDeselect() { }

    protected override void Update()
    {
        if (pyroEntity.IsAlive() && pyroEntity!.IsCurrentTool) PowerPointer.Drive(pyroEntity);
    }
}
