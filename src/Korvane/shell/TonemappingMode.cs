/*
 * Explicit numbers keep each mode's value independent of declaration order.
 */
namespace Korvane.Shell;

public enum TonemappingMode
{
    Modern = 0,
    Legacy = 1,
}
