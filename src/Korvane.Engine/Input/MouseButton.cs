namespace Korvane.Engine;

/// <summary>Mouse buttons by their conventional index.</summary>
public enum MouseButton { Left = 0, Right = 1, Middle = 2 }
