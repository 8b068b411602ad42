using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>A fixed button of the scene that chooses one tool by its class name.</summary>
public sealed class ToolButtonBehaviour : Component
{
    public string BehaviourName = nameof(DragTool);
    public ToolControllerBehaviour? toolController;

    protected override void Awake() => toolController = SceneObject.Scene.FindObjectOfType<ToolControllerBehaviour>(includeInactive: true);

    /// <summary>Chooses the tool; a name neither list holds does nothing beyond the log line.</summary>
    public void SetTool()
    {
        Log.Info("Attempt to set to " + BehaviourName);
        if (toolController.IsAlive()) toolController!.SetToolByTypeName(BehaviourName);
    }
}
