using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>
/// A rubber-band test tool on the primary pointer button: the box follows the drag on the canvas, and on release
/// every object whose collider overlaps the dragged area is tinted pure red.
/// </summary>
public class RTSSelection : Component
{
    public Image? selectionBox;
    public Vector2 selectionStartPosition;
    public bool isSelecting;
    public UiRect? canvasRectTransform;

    static readonly Collider[] Hits = new Collider[256];

    protected override void Start()
    {
        var canvas = selectionBox.IsAlive() ? selectionBox!.Canvas : null;
        canvasRectTransform = canvas?.RectTransform;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            selectionStartPosition = Input.MousePosition;
            isSelecting = true;
        }
        if (isSelecting) Place(Input.MousePosition);
        if (Input.GetMouseButtonUp(0) && isSelecting)
        {
            isSelecting = false;
            TintOverlapping(selectionStartPosition, Input.MousePosition);
            if (selectionBox.IsAlive()) selectionBox!.Enabled = false;
        }
    }

    void Place(Vector2 current)
    {
        if (!selectionBox.IsAlive()) return;
        var canvas = selectionBox!.Canvas;
        if (canvas == null) return;
        var a = canvas.ScreenToCanvas(selectionStartPosition);
        var b = canvas.ScreenToCanvas(current);
        var rect = selectionBox.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Min(a, b);
        rect.SizeDelta = Vector2.Abs(b - a);
        selectionBox.Enabled = true;
    }

    /// <summary>The canvas is screen space, so the area is taken into the world through the main camera.</summary>
    static void TintOverlapping(Vector2 screenA, Vector2 screenB)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var a = camera.ScreenToWorldPoint(screenA);
        var b = camera.ScreenToWorldPoint(screenB);
        int n = Physics.OverlapBoxNonAlloc((a + b) / 2, Vector2.Abs(b - a), 0, Hits, Physics.DefaultRaycastLayers);
        for (int i = 0; i < n; i++)
        {
            var renderer = Hits[i].GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Color = new Color(1, 0, 0, 1);
            Hits[i] = null!;
        }
    }
}
