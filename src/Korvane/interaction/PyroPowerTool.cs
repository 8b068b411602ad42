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

    protected override void Awake()
    {
        var entity = Template.InstantiateOptional(PyroPowerToolEntity.TemplatePath, PowerPointer.Position, 0);
        pyroEntity = entity?.GetComponent<PyroPowerToolEntity>();
        if (entity != null && pyroEntity == null) Log.Error($"{PyroPowerToolEntity.TemplatePath}: no {nameof(PyroPowerToolEntity)} on its root; the pyro power does nothing");
    }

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
        var entity = pyroEntity;
        if (!entity.IsAlive() || !entity!.IsCurrentTool) return;
        if (entity.isHeld && PowerPointer.HoldEnded()) entity.StopHold();
        if (PowerPointer.IsBlocked) return;
        entity.Transform.Position = PowerPointer.Position;
        if (!entity.isHeld && PowerPointer.HoldStarted()) entity.StartHold();
    }
}
