namespace Korvane.Engine;

/// <summary>Makes one field value for one instantiation; checked when the template is compiled.</summary>
internal delegate object? ValueFactory(BuildContext context);
