using System.Numerics;

namespace Korvane.Engine;

/// <summary>The settings one step runs with.</summary>
internal readonly record struct StepSettings(Vector2 Gravity, int VelocityIterations, int PositionIterations, bool Continuous);
