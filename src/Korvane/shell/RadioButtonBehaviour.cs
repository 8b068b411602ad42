using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// A button of a radio group bound to one preference field: a click raises <see cref="OnClick"/> for the group's
/// controller, and its second child's image shows while it holds the field's value.
/// </summary>
public abstract class RadioButtonBehaviour : Component
{
    public Image? toggleImage;
    public Button? button;

    public event EventHandler? OnClick;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Click);
    }

    protected override void OnEnable()
    {
        var children = SceneObject.Transform.Children;
        toggleImage = children.Count > 1 ? children[1].SceneObject.GetComponent<Image>() : null;
    }

    /// <summary>The value the button stands for, boxed in its own type.</summary>
    public virtual object? GetValue() => null;

    public void Click() => OnClick?.Invoke(this, EventArgs.Empty);

    public void Check() => Show(true);

    public void Uncheck() => Show(false);

    void Show(bool shown)
    {
        if (toggleImage != null) toggleImage.Enabled = shown;
    }
}
