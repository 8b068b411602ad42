namespace Korvane.Engine;

/// <summary>Where a touch is in its life: Began on its first frame, Ended or Cancelled on its last.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }
