/*
 * Checks the device id, the graphics name and the parsing of processor information. Each test
 * works in its own temporary folder, where the id is kept in a file, and captures the log to look
 * for warnings. Stability is tested by building new DeviceInfo instances on the same folder, which
 * can agree only through that file.
 */
using Scopa.Engine.Devices;

namespace Scopa.Engine.Tests.Devices;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TheDeviceIdIsCreatedOnceAndKeptInTheDataFolder()
    {
        var first = new DeviceInfo(_folder.Path, _log.Logger).DeviceUniqueIdentifier;
        var second = new DeviceInfo(_folder.Path, _log.Logger).DeviceUniqueIdentifier;
        using var elsewhere = new TemporaryFolder();

        // "D" is the hyphenated form of a GUID without braces.
        Assert.True(Guid.TryParseExact(first, "D", out _));
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(_folder.File(DeviceInfo.DeviceIdFileName)).Trim());
        Assert.NotEqual(first, new DeviceInfo(elsewhere.Path, _log.Logger).DeviceUniqueIdentifier);
    }

    [Fact]
    public void InstancesStartingTogetherAgreeOnOneId()
    {
        var ids = new string[8];

        // Eight instances may all find no file and race to create it; the losers must take over
        // the winner's id. Each pass writes only its own slot, so the array needs no lock.
        Parallel.For(0, ids.Length, i => ids[i] = new DeviceInfo(_folder.Path, _log.Logger).DeviceUniqueIdentifier);

        Assert.Single(ids.Distinct());
        Assert.Equal(ids[0], new DeviceInfo(_folder.Path, _log.Logger).DeviceUniqueIdentifier);
    }

    [Fact]
    public void ADamagedIdFileIsReplacedByAValidStableId()
    {
        File.WriteAllText(_folder.File(DeviceInfo.DeviceIdFileName), "not-a-guid");

        var id = new DeviceInfo(_folder.Path, _log.Logger).DeviceUniqueIdentifier;

        Assert.True(Guid.TryParseExact(id, "D", out _));
        // A second reading shows that the replacement was written to disk and not just returned.
        Assert.Equal(id, new DeviceInfo(_folder.Path, _log.Logger).DeviceUniqueIdentifier);
        Assert.Contains(_log.Lines, line => line.Contains("damaged"));
    }

    [Fact]
    public void TheGraphicsDeviceIsUnknownUntilTheHostFillsItIn()
    {
        var device = new DeviceInfo(_folder.Path, _log.Logger);
        Assert.Equal("Unknown", device.GraphicsDeviceName);
        Assert.Equal("Desktop", device.DeviceType.ToString());

        device.GraphicsDeviceName = "Mesa llvmpipe";
        Assert.Equal("Mesa llvmpipe", device.GraphicsDeviceName);
    }

    /// <summary>
    /// The first "model name" wins, "Hardware" stands in when there is none, and a blank value or
    /// empty text gives null.
    /// </summary>
    [Theory]
    [InlineData("model name\t: Intel(R) Core(TM) i7-8650U CPU @ 1.90GHz\nflags\t: fpu\n", "Intel(R) Core(TM) i7-8650U CPU @ 1.90GHz")]
    [InlineData("processor\t: 0\nmodel name\t: First\n\nprocessor\t: 1\nmodel name\t: Second\n", "First")]
    [InlineData("processor\t: 0\nBogoMIPS\t: 38.40\nHardware\t: BCM2835\n", "BCM2835")]
    [InlineData("processor\t: 0\nmodel name\t:   \n", null)]
    [InlineData("", null)]
    public void TheProcessorNameComesFromCpuInfo(string cpuInfo, string? expected)
    {
        Assert.Equal(expected, ProcessorName.FromCpuInfo(cpuInfo));
    }
}
