using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The lightning power: it owns the spark entity, active and following the pointer only while the power is
/// current. A press of finger 0 off the UI starts a hold, its release ends it; choosing another tool ends it too.
/// </summary>
public class LightningTool : ToolBehaviour
{
    public LightningToolEntityBehaviour? lightningEntity;
    public bool hasSelected;

    protected override void Awake()
    {
        var entity = Template.InstantiateOptional(LightningToolEntityBehaviour.TemplatePath, PowerPointer.Position, 0);
        lightningEntity = entity?.GetComponent<LightningToolEntityBehaviour>();
        if (entity != null && lightningEntity == null) Log.Error($"{LightningToolEntityBehaviour.TemplatePath}: no {nameof(LightningToolEntityBehaviour)} on its root; the lightning power does nothing");
        entity?.SetActive(false);
    }

    public override void OnToolChosen()
    {
        if (lightningEntity.IsAlive()) lightningEntity!.SceneObject.SetActive(true);
    }

    public override void OnToolUnchosen()
    {
        if (!lightningEntity.IsAlive()) return;
        lightningEntity!.StopHold();
        lightningEntity.SceneObject.SetActive(false);
    }

    public override void OnSelect() { }
    public override void OnHold() { }
    public override void OnFixedHold() { }
    public override void OnDeselect() { }

    protected override void Update()
    {
        var entity = lightningEntity;
        if (!entity.IsAlive() || !entity!.SceneObject.ActiveSelf) return;
        if (entity.isHeld && PowerPointer.HoldEnded()) entity.StopHold();
        if (PowerPointer.IsBlocked) return;
        entity.Transform.Position = PowerPointer.Position;
        if (!entity.isHeld && PowerPointer.HoldStarted()) entity.StartHold();
    }
}
