/*
 * Adds a looping sound source to its own object and ties its volume to the body's spin. Awake sets
 * the source up silent, Start sets it playing, and FixedUpdate then changes only the volume, so
 * the loop runs on unheard while the body is at rest.
 */
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>Makes a body's spin heard: a looping sound whose volume follows the angular velocity.</summary>
public class RotatingSoundBehaviour : Component
{
    public AudioClip? loop;
    public AudioSource? loopingSource;
    public Rigidbody? myRigidBody;
    public float foleyVolume = 1;

    protected override void Awake()
    {
        myRigidBody ??= GetComponent<Rigidbody>();
        loopingSource = SceneObject.AddComponent<AudioSource>();
        loopingSource.PlayOnAwake = false;
        loopingSource.Loop = true;
        loopingSource.MinDistance = 1;
        loopingSource.MaxDistance = 5;
        loopingSource.SpatialBlend = 1;
        loopingSource.Volume = 0;
        loopingSource.Clip = loop;
    }

    protected override void Start() => loopingSource?.Play();

    protected override void FixedUpdate()
    {
        if (loopingSource == null || myRigidBody == null || myRigidBody.BodyType != RigidbodyType.Dynamic) return;
        // The sign is dropped so both directions sound alike: foleyVolume 0.5 at −2 gives 1.
        loopingSource.Volume = MathF.Abs(foleyVolume * myRigidBody.AngularVelocity);
    }
}
