using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// A lit text display: it shows <see cref="Value"/> while on, and "Use" switches it on and off. "Edit text" stores
/// what the player types in <see cref="Value"/> and shows it.
/// </summary>
public class DisplayBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public SpriteRenderer? Light;
    [SkipSerialisation] public TextRenderer? TextMesh;
    public string Value = "";
    public bool Activated = true;

    /// <summary>Texts one of which replaces <see cref="Value"/> on one display in ten.</summary>
    [SkipSerialisation] public string[] randomStartStrings = Array.Empty<string>();

    protected override void Awake()
    {
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        if (randomStartStrings.Length > 0 && Rng.Value > 0.9f) Value = randomStartStrings[Rng.Range(0, randomStartStrings.Length)];
    }

    protected override void Start()
    {
        Value ??= "";
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("changeDisplayText", "Edit text",
            "Change what the display displays on its display", OpenTextDialog));
        UpdateDisplay();
        ApplyActivation();
    }

    /// <summary>The text dialog, prefilled with the current text: "Apply" stores and shows it, "Cancel" keeps the old one.</summary>
    public void OpenTextDialog() => DialogBoxManager.EditText("What should it say?", "Enter your text here", Value, SetValue);

    public void SetValue(string? text)
    {
        Value = text ?? "";
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (TextMesh != null) TextMesh.Text = Value;
    }

    public virtual void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        Activated = !Activated;
        ApplyActivation();
    }

    void ApplyActivation()
    {
        if (Light != null) Light.Enabled = Activated;
        if (TextMesh != null)
        {
            TextMesh.SceneObject.SetActive(Activated);
            if (Activated) UpdateDisplay();
        }
    }

    protected override void OnDisable()
    {
        Activated = false;
        ApplyActivation();
    }
}
