/*
 * Supplies the loop tests with a headless host, a log list and a Probe component whose lifecycle
 * hooks write to a shared journal. A test spawns components, steps the host and compares the
 * journal with the expected order of hooks. The constructor clears the journal before it creates
 * the host, so entries from an earlier test do not show.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

/// <summary>A fresh strict headless host per test, and a journal that components write their hooks to.</summary>
public abstract class HostedTest : IDisposable
{
    protected HostedTest()
    {
        Journal.Entries.Clear();
        Host = new HeadlessHost();
        Runtime.Log = message => Logged.Add(message);
    }

    protected HeadlessHost Host { get; }
    protected GameRuntime Runtime => Host.Runtime;
    protected List<string> Logged { get; } = [];
    protected static List<string> Entries => Journal.Entries;

    /// <summary>The journal without FixedUpdate, for tests that do not count fixed steps.</summary>
    protected static List<string> FrameEntries => [.. Journal.Entries.Where(entry => !entry.EndsWith(".FixedUpdate"))];

    public void Dispose()
    {
        // Some tests dispose the host themselves, so it is disposed here only if the runtime still
        // runs.
        if (!Runtime.IsShutDown)
            Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static T Spawn<T>(string name, SceneObject? parent = null) where T : Component, new()
    {
        var item = new SceneObject(name);
        // The parent is set before the component is added, so that an inactive parent keeps the
        // component from waking.
        if (parent is not null)
            item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return item.AddComponent<T>();
    }
}

internal static class Journal
{
    /// <summary>
    /// One static list for the process, so its content is dependable only while a single hosted
    /// test runs at a time.
    /// </summary>
    public static List<string> Entries { get; } = [];
}

/// <summary>Writes every hook it receives to the journal as "object.Hook".</summary>
public class Probe : Component
{
    /// <summary>
    /// Uses the object's name, so two probes on one object could not be told apart.
    /// </summary>
    protected void Write(string what) => Journal.Entries.Add($"{Name}.{what}");

    protected internal override void Awake() => Write(nameof(Awake));
    protected internal override void OnEnable() => Write(nameof(OnEnable));
    protected internal override void Start() => Write(nameof(Start));
    protected internal override void Update() => Write(nameof(Update));
    protected internal override void LateUpdate() => Write(nameof(LateUpdate));
    protected internal override void FixedUpdate() => Write(nameof(FixedUpdate));
    protected internal override void OnDisable() => Write(nameof(OnDisable));
    protected internal override void OnDestroy() => Write(nameof(OnDestroy));
}
