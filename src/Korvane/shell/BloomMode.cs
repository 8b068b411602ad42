/*
 * Three bloom choices, 0 to 2, offered as values by BloomModeRadioButton.
 */
namespace Korvane.Shell;

public enum BloomMode
{
    Off = 0,
    Fast = 1,
    Fancy = 2,
}
