using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// Carries an object's layer through saving, copying and pasting: before the first frame it records the layer when
/// none is recorded (-1), else puts the object and its "RecursiveLayerChild" children on the recorded one.
/// </summary>
public sealed class LayerSerialisationBehaviour : Component
{
    public int Layer = -1;

    protected override void Start()
    {
        if (Layer == -1) Layer = SceneObject.Layer;
        else Utils.SetLayer(SceneObject, Layer, includeChildren: true);
    }
}
