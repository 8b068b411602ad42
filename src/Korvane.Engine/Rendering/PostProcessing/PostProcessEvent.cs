namespace Korvane.Engine;

/// <summary>Where an effect's passes run relative to the built-in stack (bloom, then colour grading).</summary>
public enum PostProcessEvent { BeforeStack, AfterStack }
