using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// Rules the machines share: the check of their template references, the hum of a turning hinge, the body that carries
/// them and their running sound and particles.
/// </summary>
public static class MotorParts
{
    /// <summary>
    /// True when every reference is set; otherwise logs one line per missing field, naming the object and the field,
    /// so the device can stay inert instead of failing each step.
    /// </summary>
    public static bool HasReferences(Component device, params (string Field, object? Value)[] references)
    {
        bool complete = true;
        foreach (var (field, value) in references)
        {
            if (value != null) continue;
            Log.Error($"{device.Name}: {device.GetType().Name}.{field} is not set; the device stays inert");
            complete = false;
        }
        return complete;
    }

    /// <summary>Hums while the hinge turns faster than 5 degrees per second, louder with speed.</summary>
    public static void HingeSound(AudioSource audio, float jointSpeed)
    {
        float s = MathF.Abs(jointSpeed) * 0.1f;
        if (s > 0.5f)
        {
            if (!audio.IsPlaying) audio.Play();
            audio.Volume = MathF.Min(s * s, 1);
        }
        else if (audio.IsPlaying) audio.Stop();
    }

    /// <summary>The angle from <paramref name="current"/> to <paramref name="target"/> the short way, in -180..180 degrees.</summary>
    public static float ShortestTurn(float target, float current)
    {
        float x = target - current;
        float wrapped = Math.Clamp(x - MathF.Floor(x / 360f) * 360f, 0f, 360f);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    /// <summary>
    /// The body that carries a device now: its physical object's, which amalgamation replaces by the group's body
    /// (the device's own is destroyed then), else <paramref name="own"/> while it lives.
    /// </summary>
    public static Rigidbody? CurrentBody(PhysicalBehaviour? physical, Rigidbody? own)
        => physical != null && physical.rigidbody.IsAlive() ? physical.rigidbody : own.IsAlive() ? own : null;

    /// <summary>Pushes <paramref name="body"/> from the device: through its centre when it is the device's own, at the device when it carries a group.</summary>
    public static void Push(Component device, Rigidbody body, Vector2 force)
    {
        if (body.SceneObject == device.SceneObject) body.AddForce(force);
        else body.AddForceAtPosition(force, device.Transform.Position);
    }

    /// <summary>Plays the device's running sound and particles while <paramref name="running"/>, else stops both.</summary>
    public static void SetRunning(bool running, AudioSource? audio, ParticleSystem? particles)
    {
        if (running)
        {
            if (audio != null && !audio.IsPlaying) audio.Play();
            if (particles != null && !particles.IsEmitting) particles.Play();
        }
        else
        {
            audio?.Stop();
            particles?.Stop();
        }
    }
}
