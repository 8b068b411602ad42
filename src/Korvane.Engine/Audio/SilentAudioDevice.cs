namespace Korvane.Engine;

/// <summary>The device when headless or when no sound device opens: plays nothing, but clips still advance and end.</summary>
public sealed class SilentAudioDevice : AudioDevice
{
    public override string Name => "silent";
    public override bool IsSilent => true;
}
