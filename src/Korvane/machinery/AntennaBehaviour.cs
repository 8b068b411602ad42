using System.Numerics;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>An antenna: its signal, read by the energy wire that joins it to a radio receiver, is best when it stands along <see cref="CorrectUp"/>.</summary>
public class AntennaBehaviour : Component
{
    /// <summary>The direction the antenna points for the best signal.</summary>
    public Vector2 CorrectUp = new(0, 1);
    public float Fuzziness = 0.15f;

    /// <summary>(1 − d^(F + 1))^(4 (F + 1)) with d = |<see cref="CorrectUp"/> · right axis|: 1 upright either way, 0 on its side.</summary>
    public float GetSignalStrength() => SignalStrength(CorrectUp, Transform.Right, Fuzziness);

    public static float SignalStrength(Vector2 correctUp, Vector2 right, float fuzziness)
    {
        float d = MathF.Abs(Vector2.Dot(correctUp, right));
        float strength = MathF.Pow(1 - MathF.Pow(d, fuzziness + 1), 4 * (fuzziness + 1));
        return float.IsNaN(strength) ? 0 : strength;
    }
}
