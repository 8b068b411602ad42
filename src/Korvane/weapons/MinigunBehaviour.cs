using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// Spins a minigun's barrels while it is held and fires its <see cref="FirearmBehaviour"/> (whose own "Use" is
/// ignored) while they spin fast enough. "Use" starts a spin-up and its sound routine; "UseContinuous" speeds the
/// barrels up only after that "Use"; the spin decays each physics step. The barrel sprite's shader gets the spin
/// angle ("_Rotation") and the heat glow ("_Progress").
/// </summary>
public class MinigunBehaviour : Component, Messages.IUse, Messages.IUseContinuous
{
    /// <summary>Spin speed above which the gun fires.</summary>
    public const float FiringSpeed = 0.08f;
    /// <summary>Spin speed below which the spin-down sound plays.</summary>
    public const float StoppedSpeed = 0.06f;

    [SkipSerialisation] public FirearmBehaviour? FirearmBehaviour;
    [SkipSerialisation] public AudioClip? BarrelStart, BarrelLoop, BarrelStop;
    public float rotationSpeed;
    public float rotation;
    public bool directlyUsed;
    public float UpperTemperatureBound = 500;

    [NotSerialized] public AudioSource? RattleAudioSource;
    [NotSerialized] public PhysicalBehaviour? physicalBehaviour;
    [NotSerialized] public SpriteRenderer? spriteRenderer;
    [NotSerialized] public MaterialPropertyBlock? propertyBlock;
    Routine? soundRoutine;

    /// <summary>The sound routines started so far; only the latest runs.</summary>
    public int SoundRoutinesStarted { get; private set; }
    public bool SoundRoutineRunning => soundRoutine != null && soundRoutine.IsRunning;

    static readonly int RotationId = ShaderProperties.Get("_Rotation");
    static readonly int ProgressId = ShaderProperties.Get("_Progress");

    protected override void Awake()
    {
        FirearmBehaviour ??= GetComponent<FirearmBehaviour>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        propertyBlock = new MaterialPropertyBlock();
        spriteRenderer?.GetPropertyBlock(propertyBlock);
        RattleAudioSource = SceneObject.AddComponent<AudioSource>();
        RattleAudioSource.PlayOnAwake = false;
        RattleAudioSource.SpatialBlend = 1;
        RattleAudioSource.MinDistance = 10;
        if (FirearmBehaviour == null) Log.Error(Name + ".MinigunBehaviour has no FirearmBehaviour; it spins but fires nothing");
        else FirearmBehaviour.IgnoreUse = true;
    }

    public void Use(ActivationPropagation activation)
    {
        FirearmBehaviour?.ResetIndex();
        directlyUsed = true;
        if (soundRoutine != null) StopRoutine(soundRoutine);
        soundRoutine = StartRoutine(SoundRoutine());
        SoundRoutinesStarted++;
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (!directlyUsed) return;
        rotationSpeed += (0.15f - rotationSpeed) * Mathf.Clamp01(2 * Time.DeltaTime);
    }

    protected override void FixedUpdate() => rotationSpeed *= 0.98f;

    protected override void Update()
    {
        rotation += rotationSpeed * Time.DeltaTime * 60;
        if (rotationSpeed > FiringSpeed) FirearmBehaviour?.ShootContinuous();
    }

    protected override void LateUpdate()
    {
        if (spriteRenderer == null || propertyBlock == null) return;
        float heat = physicalBehaviour != null && UpperTemperatureBound > 0 ? Mathf.Clamp01(physicalBehaviour.Temperature / UpperTemperatureBound) : 0;
        propertyBlock.SetFloat(RotationId, rotation);
        propertyBlock.SetFloat(ProgressId, heat * heat);
        spriteRenderer.SetPropertyBlock(propertyBlock);
    }

    IEnumerator SoundRoutine()
    {
        var source = RattleAudioSource;
        if (source == null) yield break;
        source.Stop();
        source.Loop = false;
        if (BarrelStart != null)
        {
            source.PlayOneShot(BarrelStart);
            yield return new WaitForSeconds(BarrelStart.Length);
        }
        source.Clip = BarrelLoop;
        source.Loop = true;
        if (BarrelLoop != null) source.Play();
        yield return new WaitUntil(() => rotationSpeed < StoppedSpeed);
        source.Loop = false;
        source.Stop();
        if (BarrelStop != null) source.PlayOneShot(BarrelStop);
        directlyUsed = false;
    }
}
