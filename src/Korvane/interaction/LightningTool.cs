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
        lightningEntity = PowerPointer.CreateEntity<LightningToolEntityBehaviour>(LightningToolEntityBehaviour.TemplatePath, "lightning");
        lightningEntity?.SceneObject.SetActive(false);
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
        if (lightningEntity.IsAlive() && lightningEntity!.SceneObject.ActiveSelf) PowerPointer.Drive(lightningEntity);
    }
}
