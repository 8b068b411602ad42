namespace Korvane.Shell;

/// <summary>A radio button standing for one <see cref="Value"/> of the bound field's type.</summary>
public abstract class ValueRadioButton<T> : RadioButtonBehaviour
{
    public T Value = default!;

    public override object? GetValue() => Value;
}
