namespace Korvane.Engine.UI;

/// <summary>A raycast target under a screen point; <see cref="Order"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int Order);
