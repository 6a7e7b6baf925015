using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Platform.Ads;
using Scopa.Tests.Foundation;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The ads manager and its wrappers spawned as the game does, over a headless host whose five
/// scenes are registered; the provider is the real house ads on the host's virtual clock.
/// </summary>
public abstract class AdsTest : FoundationTest
{
    private HeadlessHost _host = new();

    protected AdsTest() => StartProcess();

    protected HeadlessHost Host => _host;

    protected static HandleAds Manager => HandleAds.instance!;

    protected static HouseAds Provider => Manager.Ads!;

    /// <summary>A new process on the same device: fresh statics and objects, the same preferences.</summary>
    protected void RestartProcess()
    {
        _host.Dispose();
        HandleAds.ResetState();
        _host = new HeadlessHost();
        StartProcess();
    }

    /// <summary>The manager started as the intro does, with the provider's completion delivered.</summary>
    protected void Initialize()
    {
        Manager.Initialize();
        Host.StepFrames(2);
    }

    protected void LoadScene(string name)
    {
        Host.Runtime.Scenes.Load(name);
        Host.StepFrames(1);
    }

    protected override void OnDispose() => _host.Dispose();

    private void StartProcess()
    {
        foreach (var name in GameScenes.All)
            Host.Runtime.Scenes.Register(name, _ => { });
        HandleAds.Spawn();
        Host.StepFrames(1);
    }
}
