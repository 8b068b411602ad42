using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// Sends signals on every channel when its key goes down (a pulse), while it is held (a continuous signal) and,
/// with <see cref="DoubleTrigger"/>, when it comes up (a second pulse). It stays quiet while a dialog is open, the
/// interface blocks the world or a key binding is being captured. Its light glows after each signal and cools.
/// </summary>
public class KeyTriggerBehaviour : Component
{
    public KeyCode KeyCode = KeyCode.Space;
    public bool DoubleTrigger;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation, NotSerialized] public Gradient LightGradient = Gradient.Between(new Color(0.25f, 0.08f, 0.05f), new Color(1, 0.35f, 0.2f));
    [SkipSerialisation] public SpriteRenderer? ActiveLight;
    [SkipSerialisation] public TextRenderer? TextMesh;
    public float SignalHeat;
    public float SignalCooldownSpeed = 1;

    protected override void Awake()
    {
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        if (ActiveLight != null) ActiveLight.WillRender += _ => ActiveLight.Color = LightGradient.Evaluate(SignalHeat);
    }

    protected override void Start()
    {
        if (!float.IsFinite(SignalHeat)) SignalHeat = 0;
        if (!float.IsFinite(SignalCooldownSpeed))
        {
            Log.Warning($"{SceneObject.Name}: {nameof(KeyTriggerBehaviour)}.{nameof(SignalCooldownSpeed)}: {SignalCooldownSpeed} is no finite number; 1 is used");
            SignalCooldownSpeed = 1;
        }
        UpdateDisplay();
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        menu?.Buttons.Add(new ContextMenuButton("changeKeyTrigger", "Change key", "Edit trigger key", OpenKeyDialog));
        menu?.Buttons.Add(new ContextMenuButton("toggleKeyTriggerBehaviour",
            () => SelectionController.Main?.SelectedObjects.Count > 1 ? "Toggle key trigger behaviour" : DoubleTrigger ? "Single trigger" : "Double trigger",
            "Toggle trigger behaviour. Double trigger behaviour ensures one extra trigger when the key is released, in addition to it being pressed.",
            () => DoubleTrigger = !DoubleTrigger));
    }

    /// <summary>The key dialog: "Apply" keeps the captured key and shows it; "Cancel" keeps the old one.</summary>
    public void OpenKeyDialog()
    {
        DialogBox? box = null;
        box = DialogBoxManager.KeyEntry("Trigger key\nClick to edit", KeyCode,
            new DialogButton("Apply", true, () => { if (box != null) SetKey(box.InputKey); }),
            new DialogButton("Cancel", true));
    }

    /// <summary>Watches <paramref name="key"/> from now on; no key keeps the old one.</summary>
    public void SetKey(KeyCode key)
    {
        if (key == KeyCode.None) return;
        KeyCode = key;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (TextMesh != null) TextMesh.Text = KeyCode.ToString();
    }

    protected override void Update()
    {
        if (!DialogBox.IsAnyDialogboxOpen && !Global.ActiveUiBlock && !TriggerEditorBehaviour.IsBeingEdited)
        {
            if (Input.GetKeyDown(KeyCode)) Send(nameof(Messages.IIsolatedActivation.IsolatedActivation));
            if (Input.GetKey(KeyCode)) Send(nameof(Messages.IIsolatedContinuousActivation.IsolatedContinuousActivation));
            if (DoubleTrigger && Input.GetKeyUp(KeyCode)) Send(nameof(Messages.IIsolatedActivation.IsolatedActivation));
        }
        SignalHeat = Math.Clamp(SignalHeat - Time.DeltaTime * SignalCooldownSpeed, 0, 1);
    }

    void Send(string message)
    {
        SignalHeat = 1;
        foreach (var channel in ActivationPropagation.AllChannels)
            SceneObject.SendMessage(message, new ActivationPropagation(SceneObject, channel));
    }

    protected override void OnEnable()
    {
        UpdateDisplay();
        if (TextMesh != null) TextMesh.Enabled = true;
        if (ActiveLight != null) ActiveLight.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (TextMesh != null) TextMesh.Enabled = false;
        if (ActiveLight != null) ActiveLight.Enabled = false;
    }
}
