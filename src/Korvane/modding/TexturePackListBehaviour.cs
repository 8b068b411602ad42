using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>A list of texture packs: the container the rows go in and the row they are made from.</summary>
public sealed class TexturePackListBehaviour : Component
{
    public Transform? Container;
    public SceneObject? EntryTemplate;
}
