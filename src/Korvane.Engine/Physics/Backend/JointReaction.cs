using System.Numerics;

namespace Korvane.Engine;

/// <summary>The force and torque a joint applied in the last step.</summary>
internal readonly record struct JointReaction(Vector2 Force, float Torque);
