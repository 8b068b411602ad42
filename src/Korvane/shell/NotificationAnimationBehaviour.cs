using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Slides a notification along the controller's x axis by its curve over the notification's lifetime.</summary>
public sealed class NotificationAnimationBehaviour : Component
{
    /// <summary>Real seconds since the notification appeared.</summary>
    public float t;
    public Label? text;
    /// <summary>Factor of (text width + 100) by the fraction of the lifetime gone.</summary>
    public Curve OffsetCurve = Curve.Constant(0);

    // The label may sit on a child, so that a background slides with it.
    protected override void Awake() => text = GetComponent<Label>() ?? GetComponentInChildren<Label>(true);

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        float offset = OffsetCurve.Evaluate(t / NotificationControllerBehaviour.GetNotificationLifetime());
        float width = text != null ? text.PreferredWidth : 0;
        Transform.LocalPosition = new Vector2(offset * (width + 100), 0);
    }
}
