using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Phone;

/// <summary>
/// Two fingers pinch the camera's orthographic size between <see cref="minOrthoSize"/> and
/// <see cref="maxOrthoSize"/>: fingers coming closer zoom out, spreading zooms in. The pinch moves a target size;
/// the camera eases toward it in game time, so the view stands still while time does. The zoom keeps the world
/// point between the fingers in place (for the mouse wheel's pinch, the point under the pointer).
/// </summary>
public class ZoomInZoomOut : Component
{
    /// <summary>The first live instance.</summary>
    public static ZoomInZoomOut? init;

    /// <summary>The pan, switched off while pinching.</summary>
    public CameraMove? DragCamera;
    public Camera? mainCamera;
    /// <summary>Size change per screen pixel of pinch.</summary>
    public float zoomModifierSpeed = 0.1f;
    public float minOrthoSize = 1;
    public float maxOrthoSize = 4;
    /// <summary>Easing rate: fraction of the gap per second of game time.</summary>
    public float orthoSizeLerpSpeed = 0.1f;
    public float targetOrthoSize;
    public bool canZoom = true;
    /// <summary>A pinch is under way this frame.</summary>
    public bool AmZooming;

    public Vector2 firstTouchPrevPos, secondTouchPrevPos;
    public float touchesPrevPosDifference, touchesCurPosDifference, zoomModifier;
    /// <summary>Screen point between the fingers of the last pinch: the zoom keeps the world under it in place.</summary>
    public Vector2? zoomFocus;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void Start()
    {
        mainCamera ??= GetComponent<Camera>() ?? Camera.Main;
        if (mainCamera.IsAlive()) targetOrthoSize = mainCamera!.OrthographicSize;
    }

    protected override void Update()
    {
        if (!canZoom) return;
        var controller = ToolControllerBehaviour.init;
        bool menuOpen = controller.IsAlive() && controller!.IsContextMenuOpen;
        bool dragging = TestControl.init.IsAlive() && TestControl.init!.isDragging;
        if (Input.TouchCount == 2 && !menuOpen && !dragging)
        {
            if (DragCamera.IsAlive()) DragCamera!.Enabled = false;
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            firstTouchPrevPos = first.Position - first.DeltaPosition;
            secondTouchPrevPos = second.Position - second.DeltaPosition;
            touchesPrevPosDifference = (firstTouchPrevPos - secondTouchPrevPos).Length();
            touchesCurPosDifference = (first.Position - second.Position).Length();
            zoomModifier = (first.DeltaPosition - second.DeltaPosition).Length() * zoomModifierSpeed;
            if (touchesPrevPosDifference > touchesCurPosDifference) targetOrthoSize += zoomModifier;
            else if (touchesPrevPosDifference < touchesCurPosDifference) targetOrthoSize -= zoomModifier;
            zoomFocus = (first.Position + second.Position) / 2;
            AmZooming = true;
        }
        else
        {
            if (DragCamera.IsAlive()) DragCamera!.Enabled = true;
            AmZooming = false;
        }
        targetOrthoSize = Mathf.Clamp(targetOrthoSize, minOrthoSize, maxOrthoSize);
        if (!mainCamera.IsAlive()) return;
        float t = Mathf.Clamp01(orthoSizeLerpSpeed * Time.DeltaTime);
        float size = mainCamera!.OrthographicSize + (targetOrthoSize - mainCamera.OrthographicSize) * t;
        if (size == mainCamera.OrthographicSize) return;
        if (zoomFocus is not { } focus)
        {
            mainCamera.OrthographicSize = size;
            return;
        }
        var before = mainCamera.ScreenToWorldPoint(focus);
        mainCamera.OrthographicSize = size;
        mainCamera.Transform.Position += before - mainCamera.ScreenToWorldPoint(focus);
    }
}
