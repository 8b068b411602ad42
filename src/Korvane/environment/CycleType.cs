namespace Korvane.Environment;

/// <summary>How a gradient animation's clock maps onto the gradient.</summary>
public enum CycleType { Once = 0, SineWave = 1, SawTooth = 2 }
