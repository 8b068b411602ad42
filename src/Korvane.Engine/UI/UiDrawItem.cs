namespace Korvane.Engine.UI;

/// <summary>What a <see cref="UiDrawItem"/> asks the backend to do.</summary>
public enum UiDrawKind { Image, Label, Caret, PushClip, PopClip }

/// <summary>
/// One step of drawing the UI, in order: a graphic, an input field's caret, or a change of the clip rectangle.
/// <see cref="Clip"/> is the screen rectangle (pixels, top-left origin, y down) the step is limited to when <see cref="Clipped"/>.
/// </summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, Component Source, Rect Clip, bool Clipped);
