using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>An indicator image shown exactly while <see cref="Visible"/> holds.</summary>
public abstract class Toggle : Component
{
    public Image? image;

    public virtual bool Visible => false;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image != null) image.Enabled = Visible;
    }
}
