/*
 * Checks that two quit calls notify subscribers once, with AppExit reset before and after each
 * test because its state is static.
 */
using Scopa.Engine.Devices;

namespace Scopa.Engine.Tests.Devices;

public sealed class AppExitTests : IDisposable
{
    public AppExitTests() => AppExit.Reset();

    public void Dispose() => AppExit.Reset();

    [Fact]
    public void QuittingTellsTheHostOnceAndStaysRequested()
    {
        var calls = 0;
        AppExit.Requested += () => calls++;

        AppExit.Quit();
        AppExit.Quit();

        Assert.Equal(1, calls);
        Assert.True(AppExit.IsRequested);
    }
}
