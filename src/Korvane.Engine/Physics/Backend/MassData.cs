using System.Numerics;

namespace Korvane.Engine;

/// <summary>Mass in kilograms, centre of mass in the body's frame, and rotational inertia about that centre.</summary>
internal readonly record struct MassData(float Mass, Vector2 Center, float Inertia);
