namespace Scopa.Engine.Devices;

/// <summary>Finds a readable processor name for problem reports and mails.</summary>
public static class ProcessorName
{
    /// <summary>This machine's processor name: /proc/cpuinfo on Linux, else the environment, else the architecture.</summary>
    public static string Detect()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (FromCpuInfo(File.ReadAllText("/proc/cpuinfo")) is { } name)
                    return name;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
            }
        }
        var identifier = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        return string.IsNullOrWhiteSpace(identifier)
            ? System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString()
            : identifier.Trim();
    }

    /// <summary>The first "model name" of a /proc/cpuinfo text ("Hardware" or "Processor" on some ARM boards); null when none.</summary>
    public static string? FromCpuInfo(string cpuInfo)
    {
        foreach (var key in (string[])["model name", "Hardware", "Processor"])
        {
            foreach (var line in cpuInfo.Split('\n'))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && line[..colon].Trim() == key && line[(colon + 1)..].Trim() is { Length: > 0 } value)
                    return value;
            }
        }
        return null;
    }
}
