using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A half-unit container in a wire line that lets liquid through only while more than half open. Use turns the
/// handle open or closed over <see cref="TurnDuration"/> seconds of game time; a new turn replaces one still running.
/// </summary>
public class ValveBehaviour : BloodContainer, Messages.IUse
{
    static readonly int OffsetId = ShaderProperties.Get("_Offset");

    [NotSerialized] public PhysicalBehaviour? phys;
    [SkipSerialisation] public AudioClip? TurnSound;
    [SkipSerialisation] public Transform? ValveTransform;
    [SkipSerialisation] public SpriteRenderer? DisplayRenderer;
    public float TurnDuration = 0.25f;
    public float MinAngle;
    public float MaxAngle = 90f;
    [SkipSerialisation] public Curve ValveTurnCurve = Curve.Linear(0f, 1f);
    [NotSerialized] MaterialPropertyBlock? displayProperties;
    [NotSerialized] float displayOffset;
    /// <summary>0 closed to 1 open.</summary>
    public float ValvePosition;
    /// <summary>The direction of the last turn: true opened.</summary>
    public bool LastTarget;

    [NotSerialized] Routine? turn;

    public override Vector2 Limits => new(0f, 0.5f);
    public override bool AllowsOverflow => false;
    public override bool AllowsTransfer => ValvePosition > 0.5f;

    protected override void Awake()
    {
        phys = GetComponent<PhysicalBehaviour>();
        if (DisplayRenderer != null)
        {
            displayProperties = new MaterialPropertyBlock();
            DisplayRenderer.GetPropertyBlock(displayProperties);
            DisplayRenderer.WillRender += OnDisplayWillRender;
        }
    }

    protected override void Start() => SetValveRotationToValue();

    protected override void OnDestroy()
    {
        if (DisplayRenderer != null) DisplayRenderer.WillRender -= OnDisplayWillRender;
    }

    /// <summary>Channel 1 opens, channel 2 closes, any other turns it the other way from the last turn.</summary>
    public void Use(ActivationPropagation activation)
    {
        switch (activation.Channel)
        {
            case 1: OpenValve(); break;
            case 2: CloseValve(); break;
            default:
                if (LastTarget) CloseValve();
                else OpenValve();
                break;
        }
    }

    public void OpenValve() => StartTurn(true);
    public void CloseValve() => StartTurn(false);

    void StartTurn(bool open)
    {
        if (turn != null) StopRoutine(turn);
        turn = StartRoutine(TurnRoutine(open));
    }

    public IEnumerator TurnRoutine(bool open)
    {
        LastTarget = open;
        phys?.PlayClipOnce(TurnSound);
        float target = open ? 1f : 0f;
        float t = open ? ValvePosition : 1f - ValvePosition;
        while (true)
        {
            if (Mathf.Approximately(ValvePosition, target))
            {
                ValvePosition = target;
                SetValveRotationToValue();
                yield break;
            }
            ValvePosition = ValveTurnCurve.Evaluate(open ? t : 1f - t);
            SetValveRotationToValue();
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime / TurnDuration;
        }
    }

    /// <summary>Turns the handle to <see cref="MinAngle"/> plus the position's share of the shorter way to <see cref="MaxAngle"/>.</summary>
    public void SetValveRotationToValue()
    {
        if (ValveTransform == null) return;
        ValveTransform.LocalRotation = HandleAngle(MinAngle, MaxAngle, ValvePosition);
    }

    public static float HandleAngle(float minAngle, float maxAngle, float position)
    {
        float span = ((maxAngle - minAngle) % 360f + 360f) % 360f;
        if (span > 180f) span -= 360f;
        return minAngle + Math.Clamp(position, 0f, 1f) * span;
    }

    protected override void Update()
    {
        base.Update();
        displayOffset = ValvePosition;
    }

    void OnDisplayWillRender(Renderer renderer)
    {
        if (displayProperties == null) return;
        displayProperties.SetFloat(OffsetId, displayOffset);
        renderer.SetPropertyBlock(displayProperties);
    }
}
