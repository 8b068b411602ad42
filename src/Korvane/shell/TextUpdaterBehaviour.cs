using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>A label whose text is pulled from a function every frame.</summary>
public sealed class TextUpdaterBehaviour : Component
{
    public Func<string>? StringFunction;
    public Label? textMesh;

    protected override void Awake() => textMesh = GetComponentInChildren<Label>(true);

    protected override void Update()
    {
        if (textMesh != null && StringFunction != null) textMesh.Text = StringFunction();
    }
}
