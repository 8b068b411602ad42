using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A 2.5-litre analyser (7 units). Used, it blinks its lights through a scan and lists its contents as whole
/// percentages by liquid, largest first; used on channel 1 or through "Flush" it drains itself in about 1.5 s. A
/// second screen always shows the litres held.
/// </summary>
public class LiquidentifierBehaviour : BloodContainer, Messages.IUse
{
    public const float LitresPerUnit = 0.35714287f;
    public const string Header = "<align=\"center\"><#fff>LIQUID CONTENTS\n</align></color>\n\n";
    const float InitialisingTime = 1.123f;
    const int ScanBlinks = 30;
    const float BlinkTime = 0.0682f;
    const float FlushTime = 1.521f;
    const float LongestFlush = 5f;

    [SkipSerialisation] public AudioClip? FlushSound;
    [SkipSerialisation] public AudioClip[] Clips = Array.Empty<AudioClip>();
    [SkipSerialisation] public SpriteRenderer[] Lights = Array.Empty<SpriteRenderer>();
    [SkipSerialisation] public TextRenderer? TextMesh;
    [SkipSerialisation] public TextRenderer? StateMesh;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public LiquidContainerController? LiquidContainer;
    [NotSerialized] public bool isBusy;

    public override Vector2 Limits => new(0f, 7f);
    public override bool AllowsOverflow => false;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton(() => !isBusy, "flushLiquidentifier", "Flush",
            "Drain the container of its contents", () => StartRoutine(FlushRoutine())));
    }

    /// <summary>Channel 1 flushes, any other channel scans.</summary>
    public void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(activation.Channel == 1 ? FlushRoutine() : IdentificationRoutine());
    }

    protected override void Update()
    {
        base.Update();
        if (StateMesh != null) StateMesh.Text = LitresText(TotalLiquidAmount);
        LiquidContainer?.Show(this);
    }

    /// <summary>The litres held, rounded up to one decimal: "2.5 LITER".</summary>
    public static string LitresText(float total)
        => (MathF.Ceiling(total * LitresPerUnit * 10) * 0.1f).ToString(CultureInfo.InvariantCulture) + " LITER";

    public IEnumerator IdentificationRoutine()
    {
        if (isBusy) yield break;
        isBusy = true;
        SetLights(true);
        PhysicalBehaviour?.PlayClipOnce(Utils.PickRandom(Clips));
        SetText("INITIALISING...");
        yield return new WaitForSeconds(InitialisingTime);
        SetText("SCANNING...");
        for (int i = 0; i < ScanBlinks; i++)
        {
            foreach (var light in Lights)
                if (light != null) light.Enabled = Rng.Value > 0.5f;
            yield return new WaitForSeconds(BlinkTime);
        }
        DeleteEmptyLiquidEntries();
        var result = ContentsText();
        SetLights(false);
        SetText(result);
        isBusy = false;
    }

    /// <summary>
    /// The result screen: the header, then a line "N% ID" per liquid, largest first. The last line takes what the
    /// others leave of 100; a share that rounds below 1 % is left out.
    /// </summary>
    public string ContentsText()
    {
        var text = new StringBuilder(Header);
        float total = TotalLiquidAmount;
        if (!(total > float.Epsilon)) return text.Append("<#222>(EMPTY)").ToString();
        // A stable sort: equal amounts keep the order the entries were made in.
        var ordered = LiquidDistribution.OrderByDescending(e => e.Value.Raw).ToList();
        int sum = 0, written = 0;
        foreach (var entry in ordered)
        {
            int percentage = written == ordered.Count - 1
                ? 100 - sum
                : (int)MathF.Round(entry.Value.Raw / total * 100f, MidpointRounding.ToEven);
            if (percentage < 1) continue;
            text.Append(percentage.ToString(CultureInfo.InvariantCulture)).Append("% ")
                .Append((Liquid.GetIdentity(entry.Key) ?? entry.Key.GetType().Name).ToUpperInvariant()).Append('\n');
            sum += percentage;
            written++;
        }
        return text.ToString();
    }

    public IEnumerator FlushRoutine()
    {
        if (isBusy) yield break;
        isBusy = true;
        PhysicalBehaviour?.PlayClipOnce(FlushSound);
        SetText("FLUSHING...");
        float start = TotalLiquidAmount, spent = 0;
        float soundLength = FlushSound != null ? FlushSound.Length : 0;
        while (spent < LongestFlush && (TotalLiquidAmount >= float.Epsilon || spent <= soundLength))
        {
            Drain(start * Time.DeltaTime / FlushTime);
            yield return WaitForEndOfFrame.Instance;
            spent += Time.DeltaTime;
        }
        DeleteEmptyLiquidEntries();
        SetText("Flushed :)");
        isBusy = false;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        SetLights(false);
        PhysicalBehaviour?.MainAudioSource?.Stop();
        isBusy = false;
        SetText("ABRUPT SHUTDOWN RECOVERY");
    }

    void SetLights(bool on)
    {
        foreach (var light in Lights)
            if (light != null) light.Enabled = on;
    }

    void SetText(string text)
    {
        if (TextMesh != null) TextMesh.Text = text;
    }
}
