/*
 * Turns a pointer drag into a new panel size. Pressing selects the handle and records the starting
 * size and pointer position; while the drag flag is set, Update recomputes the size from those two
 * values each frame. Release or loss of selection ends the drag. Selection also tells the exit
 * handler whether to keep the resize cursor when the pointer leaves the handle in mid-drag.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// A drag handle that resizes a panel along one axis, in steps and within a range, with a resize cursor while the
/// pointer is over it or dragging.
/// </summary>
public sealed class ResizableUIElementHandle : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IDeselectHandler
{
    public static readonly Vector2 CursorHotSpot = new(12, 5);

    public Texture? CursorSprite;
    public Graphic? Graphic;
    public Color Default = Color.White, Hover = Color.White, Active = Color.White;
    public UiRect? ToResize;
    /// <summary>0 horizontal, 1 vertical.</summary>
    public int Axis;
    /// <summary>
    /// X is the smallest and Y the largest size. X must not exceed Y, or Math.Clamp throws during a
    /// drag.
    /// </summary>
    public Vector2 SizeRange = new(300, 800);
    public float Step = 1;
    public bool isBeingDragged;
    public float currentDraggingSize, initialSize;
    public Vector3 initialMousePos;
    public CanvasScaler? canvasScaler;
    public Camera? cam;

    protected override void Start()
    {
        cam = Camera.Main;
        SetColour(Default);
        canvasScaler = SceneManager.FindObjectOfType<CanvasScaler>();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        SetColour(Hover);
        Display.SetCursor(CursorSprite, CursorHotSpot);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!EventSystem.AlreadySelecting) EventSystem.SetSelected(SceneObject);
        isBeingDragged = true;
        // Without a panel the size is recorded as 0, and Update then returns before using it.
        initialSize = currentDraggingSize = ToResize == null ? 0 : (Axis == 0 ? ToResize.Width : ToResize.Height);
        initialMousePos = new Vector3(e.Position, 0);
        SetColour(Active);
    }

    protected override void Update()
    {
        if (!isBeingDragged || ToResize == null) return;
        float pixels = Axis == 0 ? (cam?.PixelWidth ?? Screen.Width) : (cam?.PixelHeight ?? Screen.Height);
        var reference = canvasScaler?.ReferenceResolution ?? new Vector2(Screen.Width, Screen.Height);
        float scale = canvasScaler?.ScaleFactor ?? 1;
        // Screen y runs down, the canvas's up: a drag upwards grows a vertical panel.
        var moved = Input.MousePosition - new Vector2(initialMousePos.X, initialMousePos.Y);
        float along = Axis == 0 ? moved.X : -moved.Y;
        // Converts the pointer's path to canvas units, then snaps the change, not the final size.
        // With neither scaler nor camera, the screen size cancels out and 40 pixels give 40 units
        // before snapping.
        float d = Utils.Snap(along * scale / pixels * (Axis == 0 ? reference.X : reference.Y), Step);
        // Measured from the size at the press, so overshoot does not build up: from 700, a drag of
        // 250 stops at 800, and pulling back to 60 gives 760.
        float size = Math.Clamp(initialSize + d, SizeRange.X, SizeRange.Y);
        currentDraggingSize = size;
        ToResize.SetSizeWithCurrentAnchors(Axis, size);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!EventSystem.AlreadySelecting) EventSystem.SetSelected(null);
        isBeingDragged = false;
        SetColour(Default);
    }

    public void OnPointerExit(PointerEventData e)
    {
        // Still being selected means the press has not ended, so the cursor and active colour stay
        // although the pointer has left.
        if (EventSystem.CurrentSelected == SceneObject)
        {
            SetColour(Active);
            Display.SetCursor(CursorSprite, CursorHotSpot);
        }
        else
        {
            SetColour(Default);
            Display.SetCursor(null, Vector2.Zero);
        }
    }

    public void OnDeselect()
    {
        isBeingDragged = false;
        SetColour(Default);
        Display.SetCursor(null, Vector2.Zero);
    }

    void SetColour(Color c)
    {
        if (Graphic != null) Graphic.Color = c;
    }
}
