namespace Korvane.Engine;

/// <summary>
/// A template could not be loaded or instantiated. The message reads "FILE: FIELD: PROBLEM", where FIELD is the
/// path inside the template, e.g. "Crate/Wheel.Rigidbody.Mass" or "Crate.transform.scale[1]".
/// </summary>
public sealed class TemplateException : ResourceException
{
    /// <summary>Creates the error for <paramref name="fieldPath"/> (empty for the whole file) in <paramref name="filePath"/>.</summary>
    public TemplateException(string filePath, string fieldPath, string problem, Exception? inner = null)
        : base(filePath, fieldPath.Length > 0 ? $"{fieldPath}: {problem}" : problem, inner)
    {
        FieldPath = fieldPath;
    }

    /// <summary>Where in the template: object path, then component and member names; empty for the whole file.</summary>
    public string FieldPath { get; }
}
