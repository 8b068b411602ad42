using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>A spinner: turns about z at <see cref="Speed"/> degrees a second of real time, in pause too.</summary>
public sealed class RotateUI : Component
{
    public float Speed;

    protected override void Update() => Transform.LocalRotation += Speed * Time.UnscaledDeltaTime;
}
