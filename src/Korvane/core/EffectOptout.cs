namespace Korvane.Core;

/// <summary>
/// Marks a physical object's own particle effect (flames, wetness bubbles, charge sparks and smoke): never saved, like
/// every <see cref="Optout"/> object, but shown inside persons as well, so a burning, wet or charged limb shows its
/// flames, bubbles and sparks as any other object does.
/// </summary>
public sealed class EffectOptout : Optout
{
    protected override bool HiddenInsidePersons => false;
}
