namespace Korvane.Engine;

/// <summary>Emits <see cref="Count"/> particles at once when the playback time of each cycle reaches <see cref="Time"/>.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
