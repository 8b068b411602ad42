using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// The camera controller on the main camera: the objects it follows, the label naming them, the map's bounds the
/// camera is kept inside after every frame, and the camera's movement over the last physics step. Panning, pinch
/// zoom and the following motion belong to the phone layer; this only clamps what they leave.
/// </summary>
public class CameraControlBehaviour : Component
{
    /// <summary>The first live instance.</summary>
    public static CameraControlBehaviour? init;

    public float ZoomSpeed = 2;
    public Vector3 oldMousePos;
    public Vector3 oldCamPos;
    /// <summary>The camera's orthographic size before the first frame.</summary>
    public float targetZoom;
    public float MinZoom = 0.2f;
    public float MaxZoom = 9000;
    /// <summary>The mean position of the followed objects after the last frame, z −10.</summary>
    public Vector3 targetPos;
    /// <summary>The map's bounds; each map's bounds component overwrites it before the first frame.</summary>
    public Bounds BoundingBox = DefaultBoundingBox;
    /// <summary>How far past <see cref="BoundingBox"/> the camera may go.</summary>
    public float Extend = 50;
    public float KeyboardPanSpeedMultiplier = 4;
    public float KeyboardZoomSpeedMultiplier = 10;
    /// <summary>The objects the camera follows; physical objects remove themselves when destroyed.</summary>
    public List<PhysicalBehaviour> CurrentlyFollowing = new();
    /// <summary>The label naming the followed objects, shown while there are any.</summary>
    public FollowingViewBehaviour? followingViewBehaviour;
    /// <summary>The camera's movement over the last physics step.</summary>
    public Vector3 MovementDelta;
    public Vector3 LastPos;

    /// <summary>Raised after the camera has drawn each frame.</summary>
    public event EventHandler? PostRender;

    /// <summary>The box a scene without a map's bounds keeps: centre (595, 497), half-extents (600, 495).</summary>
    public static Bounds DefaultBoundingBox => new(new Vector2(595, 497), new Vector2(1200, 990));

    Camera? hooked;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            targetZoom = camera.OrthographicSize;
            camera.PostRender += RaisePostRender;
            hooked = camera;
        }
        followingViewBehaviour = SceneObject.Scene.FindObjectOfType<FollowingViewBehaviour>(includeInactive: true);
    }

    void RaisePostRender(Camera _) => PostRender?.Invoke(this, EventArgs.Empty);

    protected override void Update()
    {
        if (Paused) MovementDelta = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (Paused) return;
        var position = Global.CameraPosition;
        MovementDelta = position - LastPos;
        LastPos = position;
    }

    protected override void LateUpdate()
    {
        if (CurrentlyFollowing.Count > 0)
        {
            var sum = Vector2.Zero;
            int n = 0;
            foreach (var followed in CurrentlyFollowing)
            {
                if (!followed.IsAlive()) continue;
                sum += followed.Transform.Position;
                n++;
            }
            if (n > 0) targetPos = new Vector3(sum / n, targetPos.Z);
        }
        targetPos.Z = -10;
        if (followingViewBehaviour.IsAlive())
        {
            var label = followingViewBehaviour!.SceneObject;
            bool show = CurrentlyFollowing.Count > 0;
            // Its own update has already run this frame, or not at all while hidden: names shown now, not a frame late.
            if (show && !label.ActiveSelf) { label.SetActive(true); followingViewBehaviour.Refresh(); }
            else if (!show && label.ActiveSelf) label.SetActive(false);
        }
        Global.CameraPosition = Clamp(Global.CameraPosition, BoundingBox, Extend);
    }

    /// <summary>The position with x and y inside <paramref name="bounds"/> grown by <paramref name="extend"/> on every side, z −10.</summary>
    public static Vector3 Clamp(Vector3 position, Bounds bounds, float extend)
    {
        var min = bounds.Center - bounds.Extents - new Vector2(extend);
        var max = bounds.Center + bounds.Extents + new Vector2(extend);
        return new Vector3(Math.Clamp(position.X, min.X, max.X), Math.Clamp(position.Y, min.Y, max.Y), -10);
    }

    static bool Paused => Global.main.IsAlive() && Global.main!.paused;

    protected override void OnDestroy()
    {
        if (hooked != null) hooked.PostRender -= RaisePostRender;
        if (init == this) init = null;
    }
}
