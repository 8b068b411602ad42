namespace Korvane.Machinery;

/// <summary>A device tuned to a named channel.</summary>
public interface IChannel
{
    string GetChannel();
}
