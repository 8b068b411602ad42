/*
 * Two collision choices, 0 and 1, used as values by CollisionQualityRadioButton.
 */
namespace Korvane.Shell;

public enum CollisionQuality
{
    Discrete = 0,
    Continuous = 1,
}
