using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>Shows the current tool's icon; hidden while no tool is current.</summary>
public sealed class ToolStatusView : Component
{
    public Image? Image;
    public ToolControllerBehaviour? ToolController;

    protected override void Start()
    {
        if (!ToolController.IsAlive()) return;
        ToolController!.ToolChanged += OnToolChanged;
        if (ToolController.CurrentTool.IsAlive()) Show();
    }

    protected override void OnDestroy()
    {
        if (ToolController != null) ToolController.ToolChanged -= OnToolChanged;
    }

    void OnToolChanged(object? sender, ToolControllerBehaviour.ToolChangeEventArgs e) => Show();

    void Show()
    {
        var tool = ToolController.IsAlive() ? ToolController!.CurrentTool : null;
        SceneObject.SetActive(tool.IsAlive());
        if (Image == null) return;
        Image.Sprite = tool.IsAlive() ? IconFor(tool!.GetType().Name) : null;
        // A plain image would draw a blank square.
        Image.Enabled = Image.Sprite != null;
    }

    /// <summary>The icon of the first tool, else the first power, of that class name; none when neither list has it.</summary>
    public static Sprite? IconFor(string typeName)
    {
        var library = ToolLibrary.Instance;
        if (!library.IsAlive()) return null;
        var entry = library!.Tools.Find(t => t.Type == typeName) ?? library.Powers.Find(t => t.Type == typeName);
        return entry?.Icon;
    }
}
