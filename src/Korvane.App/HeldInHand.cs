using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The player's other hand in a scripted play: a spring that pulls a dynamic body toward a point and an angle, so the
/// body still feels what it touches (it is dragged by what it cuts and thrown back by what it cannot) while the
/// pointer presses FIRE. The target moves at a set speed toward where it is sent.
/// </summary>
public sealed class HeldInHand : Component
{
    public Rigidbody? Body;
    public Vector2 Target;
    public float TargetAngle;
    /// <summary>Units a second the held point travels toward <see cref="Goal"/>.</summary>
    public float Speed = 1.2f;
    public Vector2 Goal;
    /// <summary>Degrees of a slow swing about <see cref="TargetAngle"/> (a sword waved).</summary>
    public float Swing;
    public bool Holding = true;

    public static HeldInHand Hold(Rigidbody body, Vector2 at, float angle)
    {
        var hand = body.SceneObject.AddComponent<HeldInHand>();
        hand.Body = body;
        hand.Target = hand.Goal = at;
        hand.TargetAngle = angle;
        return hand;
    }

    /// <summary>Lets go: the body falls as a dropped object.</summary>
    public void Release()
    {
        Holding = false;
        if (Body != null) Body.GravityScale = 1;
    }

    protected override void FixedUpdate()
    {
        if (!Holding || Body == null || Body.IsDestroyed) return;
        float dt = Time.FixedDeltaTime;
        var toGoal = Goal - Target;
        float step = Speed * dt;
        Target = toGoal.Length() <= step ? Goal : Target + Vector2.Normalize(toGoal) * step;
        Body.GravityScale = 0;
        float m = Body.Mass;
        Body.AddForce((Target - Body.Position) * 90 * m - Body.Velocity * 14 * m);
        float angle = TargetAngle + Swing * MathF.Sin(Time.Now * 5);
        Body.AngularVelocity = Mathf.DeltaAngle(Body.Rotation, angle) * 8;
    }
}
