using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Meadow.Engine;

/// <summary>What the engine can tell about the machine it runs on; an unknown figure reads 0.</summary>
public static class SystemInfo
{
    public static string engineName => "Meadow Engine";

    public static string engineVersion =>
        typeof(SystemInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            .Split('+')[0] ?? "0";

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>The processor's clock in MHz, when the system tells it.</summary>
    public static int processorFrequency => Frequency.Value;

    public static string operatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The memory the run may use, in MB.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The graphics memory in MB; the host does not report it, so 0.</summary>
    public static int graphicsMemorySize => 0;

    private static readonly Lazy<int> Frequency = new(ReadFrequency);

    private static int ReadFrequency()
    {
        try
        {
            const string info = "/proc/cpuinfo";
            if (!File.Exists(info))
            {
                return 0;
            }
            foreach (var line in File.ReadLines(info))
            {
                if (line.StartsWith("cpu MHz", StringComparison.Ordinal) && line.IndexOf(':') is var colon and > 0 &&
                    double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                {
                    return (int)mhz;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
