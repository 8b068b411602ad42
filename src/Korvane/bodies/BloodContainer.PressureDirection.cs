/*
 * Selects whether `UpdatePressure` drives the reading toward 4096, -4096 or the fill fraction.
 */
namespace Korvane.Bodies;

public abstract partial class BloodContainer
{
    public enum PressureDirection { Push = 0, Pull = 1, None = 2 }
}
