using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A device with two pads on cables. Used, it shows "STAND BY", waits two seconds, shows "CLEAR" and shocks the limbs
/// under each pad that still exists and is still cabled: their blood flows again, a pumping limb pumps again, a
/// little of their own blood is added and the person wakes with a rush of adrenaline. A sequence always ends ready.
/// </summary>
public class DefibrillatorBehaviour : Component, Messages.IUse
{
    const float PadRadius = 0.1f;
    static readonly Vector2 PadPoint = new(-0.1f, 0f);

    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public AudioClip? StandClearClip;
    [SkipSerialisation] public AudioClip? AudioIndicator;
    [SkipSerialisation] public TextRenderer? TextScreen;
    [SkipSerialisation] public PhysicalBehaviour? Pad1;
    [SkipSerialisation] public PhysicalBehaviour? Pad2;
    public bool busy;
    [NotSerialized] readonly Collider[] buffer = new Collider[4];
    [NotSerialized] int bufferSize;
    [SkipSerialisation] public int PadLayer = Physics.AllLayers;
    /// <summary>The drawn cables to the pads, from the device's cable exit.</summary>
    [SkipSerialisation] public LineRenderer? Cable1, Cable2;
    [SkipSerialisation] public Vector2 CableExit;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        if (TextScreen != null) TextScreen.Text = "";
    }

    protected override void OnEnable()
    {
        if (TextScreen != null) TextScreen.Enabled = true;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (TextScreen != null)
        {
            TextScreen.Text = "";
            TextScreen.Enabled = false;
        }
        busy = false;
    }

    protected override void LateUpdate()
    {
        DrawCable(Cable1, Pad1);
        DrawCable(Cable2, Pad2);
    }

    void DrawCable(LineRenderer? cable, PhysicalBehaviour? pad)
    {
        if (cable == null) return;
        bool shown = IsConnected(pad);
        cable.Enabled = shown;
        if (!shown) return;
        cable.PositionCount = 2;
        cable.SetPosition(0, Transform.TransformPoint(CableExit));
        cable.SetPosition(1, pad!.Transform.TransformPoint(new Vector2(0.1f, 0f)));
    }

    public void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled || busy) return;
        StartRoutine(Sequence());
    }

    IEnumerator Sequence()
    {
        busy = true;
        Show("STAND BY");
        PhysicalBehaviour?.PlayClipOnce(StandClearClip);
        yield return new WaitForSeconds(2f);
        Show("CLEAR");
        PhysicalBehaviour?.PlayClipOnce(AudioIndicator);
        // A pad deleted or cut loose is skipped; the sequence still runs to its end.
        try
        {
            ShockThrough(Pad1);
            ShockThrough(Pad2);
        }
        catch (Exception ex) { Log.Exception(ex, $"{SceneObject.Name}: shock"); }
        yield return new WaitForSeconds(AudioIndicator?.Length ?? 0f);
        Show("");
        busy = false;
    }

    void Show(string text)
    {
        if (TextScreen != null) TextScreen.Text = text;
    }

    /// <summary>Whether the pad exists and its cable to the device holds.</summary>
    bool IsConnected(PhysicalBehaviour? pad)
    {
        if (!pad.IsAlive() || !pad!.SceneObject.ActiveInHierarchy) return false;
        foreach (var joint in SceneObject.GetComponents<Joint>())
            if (joint.Enabled && joint.ConnectedBody == pad.GetComponent<Rigidbody>()) return true;
        return false;
    }

    /// <summary>Charges the pad and revives every limb within reach of its face.</summary>
    public void ShockThrough(PhysicalBehaviour? pad)
    {
        if (!IsConnected(pad)) return;
        pad!.Charge += 0.2f;
        bufferSize = Physics.OverlapCircleNonAlloc(pad.Transform.TransformPoint(PadPoint), PadRadius, buffer, PadLayer);
        for (int i = 0; i < bufferSize; i++)
        {
            var hit = buffer[i];
            buffer[i] = null!;
            if (!hit.IsAlive() || hit.SceneObject == pad.SceneObject) continue;
            var circulation = hit.SceneObject.GetComponent<CirculationBehaviour>();
            if (circulation == null) continue;
            circulation.BloodFlow = 1f;
            circulation.IsPump = circulation.WasInitiallyPumping;
            var limb = circulation.Limb;
            if (limb?.GetOriginalBloodType() is { } blood) circulation.AddLiquid(blood, 0.1f);
            if (limb?.Person is { } person)
            {
                person.Consciousness = 1f;
                person.AdrenalineLevel += 20f;
            }
        }
    }
}
