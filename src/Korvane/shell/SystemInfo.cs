using System.Runtime.InteropServices;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The machine's description for bug reports and the debug export.</summary>
public static class SystemInfo
{
    static string? processor;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string GraphicsDevice => RenderDevice.DeviceName;

    /// <summary>The processor's model name where the platform tells it, with its architecture and core count.</summary>
    public static string ProcessorType => processor ??= DescribeProcessor();

    /// <summary>Memory the process can use, in megabytes.</summary>
    public static ulong SystemMemoryMegabytes => (ulong)Math.Max(0, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1_000_000);

    static string DescribeProcessor()
    {
        string? model = System.Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        try
        {
            if (model == null && File.Exists("/proc/cpuinfo"))
                model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        var summary = $"{RuntimeInformation.ProcessArchitecture}, {System.Environment.ProcessorCount} cores";
        return string.IsNullOrWhiteSpace(model) ? summary : $"{model} ({summary})";
    }
}
