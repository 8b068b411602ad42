/*
 * Closes the generic ValueRadioButton over CollisionQuality and adds nothing to it.
 */
namespace Korvane.Shell;

public sealed class CollisionQualityRadioButton : ValueRadioButton<CollisionQuality> { }
