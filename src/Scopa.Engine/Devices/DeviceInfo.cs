using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Scopa.Engine.Logging;

namespace Scopa.Engine.Devices;

/// <summary>
/// What the game reports about the machine it runs on: a stable device id kept in the data folder,
/// model, name, operating system, graphics device (filled in by the window host), processor,
/// network reachability and the user's language.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>The device id's file name inside the data folder.</summary>
    public const string DeviceIdFileName = "device-id";

    /// <summary>The value of a graphics property the host has not filled in (e.g. headless).</summary>
    public const string Unknown = "Unknown";

    private static readonly Lock CreationGate = new();
    private readonly string _deviceIdPath;
    private readonly Logger? _log;
    private readonly Lazy<string> _deviceId;
    private readonly Lazy<string> _model = new(DetectModel);
    private readonly Lazy<string> _processor = new(ProcessorName.Detect);

    /// <summary>The machine this process runs on; the host installs one over its data folder.</summary>
    public static DeviceInfo Current { get; set; } = new(Storage.DataFolder.CurrentPath);

    /// <summary>Device information whose id lives in <paramref name="dataFolder"/>.</summary>
    public DeviceInfo(string dataFolder, Logger? log = null)
    {
        _deviceIdPath = Path.Combine(dataFolder, DeviceIdFileName);
        _log = log;
        _deviceId = new Lazy<string>(LoadOrCreateDeviceId, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A GUID created on first use and kept in the data folder, the same for every later run.</summary>
    public string DeviceUniqueIdentifier => _deviceId.Value;

    /// <summary>The machine's product name where the firmware tells it, else "PC".</summary>
    public string DeviceModel => _model.Value;

    /// <summary>The machine's name.</summary>
    public string DeviceName => Environment.MachineName;

    /// <summary>The operating system and its version, as the runtime describes them.</summary>
    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Always <see cref="Devices.DeviceType.Desktop"/> in this build.</summary>
    public DeviceType DeviceType => DeviceType.Desktop;

    /// <summary>The graphics adapter's name; set by the window host.</summary>
    public string GraphicsDeviceName { get; set; } = Unknown;

    /// <summary>The graphics adapter's vendor; set by the window host.</summary>
    public string GraphicsDeviceVendor { get; set; } = Unknown;

    /// <summary>The graphics driver's version; set by the window host.</summary>
    public string GraphicsDeviceVersion { get; set; } = Unknown;

    /// <summary>Graphics memory in whole megabytes; 0 when unknown.</summary>
    public int GraphicsMemorySize { get; set; }

    /// <summary>The processor's name.</summary>
    public string ProcessorType => _processor.Value;

    /// <summary>True when a network interface other than loopback is up.</summary>
    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    /// <summary>The user's language as a two-letter code ("it", "en", ...).</summary>
    public string SystemLanguage => Devices.SystemLanguage.Detect();

    private Logger Logger => _log ?? Log.Current;

    private string LoadOrCreateDeviceId()
    {
        // Other processes are kept out by the data folder's lock; this keeps out other instances of this one.
        lock (CreationGate)
        {
            if (TryRead(out var existing))
                return existing;
            var created = Guid.NewGuid().ToString("D");
            var temporary = _deviceIdPath + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_deviceIdPath)!);
                File.WriteAllText(temporary, created + "\n");
                File.Move(temporary, _deviceIdPath, overwrite: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"Device id could not be stored in '{_deviceIdPath}' ({error.Message}); this run uses a new one.");
            }
            return created;
        }
    }

    private bool TryRead(out string id)
    {
        id = "";
        try
        {
            if (!File.Exists(_deviceIdPath))
                return false;
            var text = File.ReadAllText(_deviceIdPath).Trim();
            if (Guid.TryParseExact(text, "D", out var guid))
            {
                id = guid.ToString("D");
                return true;
            }
            Logger.Warning($"Device id file '{_deviceIdPath}' is damaged; a new id replaces it.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Device id file '{_deviceIdPath}' could not be read ({error.Message}).");
        }
        return false;
    }

    private static string DetectModel()
    {
        if (System.OperatingSystem.IsLinux())
        {
            try
            {
                var product = File.ReadAllText("/sys/class/dmi/id/product_name").Trim();
                // Firmware placeholders say nothing about the machine.
                if (product.Length > 0 && !product.Contains("To be filled", StringComparison.OrdinalIgnoreCase)
                    && !product.Equals("System Product Name", StringComparison.OrdinalIgnoreCase))
                    return product;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
            }
        }
        return "PC";
    }
}
