using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// Three buttons that switch panning, pinch zoom and the still-finger check (the hand-over to the selection box)
/// on and off, each showing its disabler overlay while its feature is off.
/// </summary>
public class CameraAndSelectionController : Component
{
    /// <summary>The object carrying the pan and the zoom.</summary>
    public SceneObject? CameraMoveObject;
    public SceneObject? CameraMoveDisabler;
    public SceneObject? CameraZoomDisabler;
    public SceneObject? SelectionDisabler;
    public bool isMoveEnabled;
    public bool isZoomEnabled;
    public bool isSelectionEnabled;

    protected override void Start()
    {
        EnableCameraMovement();
        EnableCameraZoom();
        EnableSelection();
    }

    public void CameraMovementPressed() { if (isMoveEnabled) DisableCameraMovement(); else EnableCameraMovement(); }
    public void CameraZoomPressed() { if (isZoomEnabled) DisableCameraZoom(); else EnableCameraZoom(); }
    public void SelectionPressed() { if (isSelectionEnabled) DisableSelection(); else EnableSelection(); }

    public void EnableCameraMovement() => SetMove(true);
    public void DisableCameraMovement() => SetMove(false);
    public void EnableCameraZoom() => SetZoom(true);
    public void DisableCameraZoom() => SetZoom(false);
    public void EnableSelection() => SetSelection(true);
    public void DisableSelection() => SetSelection(false);

    void SetMove(bool on)
    {
        isMoveEnabled = on;
        var pan = Pan;
        if (pan != null) pan.canMove = on;
        CameraMoveDisabler?.SetActive(!on);
    }

    void SetZoom(bool on)
    {
        isZoomEnabled = on;
        var zoom = CameraMoveObject.IsAlive() ? CameraMoveObject!.GetComponent<ZoomInZoomOut>() : null;
        if (zoom != null) zoom.canZoom = on;
        CameraZoomDisabler?.SetActive(!on);
    }

    void SetSelection(bool on)
    {
        isSelectionEnabled = on;
        var pan = Pan;
        if (pan != null) pan.canSelect = on;
        SelectionDisabler?.SetActive(!on);
    }

    CameraMove? Pan => CameraMoveObject.IsAlive() ? CameraMoveObject!.GetComponent<CameraMove>() : null;
}
