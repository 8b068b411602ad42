namespace Korvane.Persistence;

/// <summary>The payload of a contraption data file: the captured states of its items.</summary>
public sealed class Contraption
{
    public const string FileExtension = ".vorl";

    public ObjectState[] ObjectStates = Array.Empty<ObjectState>();

    public Contraption() { }

    public Contraption(ObjectState[] states) => ObjectStates = states;

    /// <summary>The data file of the contraption called <paramref name="name"/>: the flat file when one exists, else the one in its folder.</summary>
    public static string GetPath(string name) => ContraptionSerialiser.PathOf(name, FileExtension);
}
