using System.Buffers.Binary;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Analytics;
using Scopa.Platform.Analytics;
using Scopa.Table;
using Scopa.Testing;
using Scopa.Tests.Analytics;
using Scopa.Tests.Foundation;
using Scopa.Tests.Assets;

namespace Scopa.Tests.Table.Character;

/// <summary>
/// A premium table's real character, built from its template and the committed assets, on the
/// headless host's virtual clock, with an empty preference store and a captured log.
/// </summary>
public abstract class CharacterTest : FoundationTest
{
    private readonly CapturedLog _log = new();

    protected CharacterTest()
    {
        Log.Use(_log.Logger);
        // The committed assets/ of the repository (the tests' own assets/ folder holds only tests).
        Resources.Use(new ResourceStore(Path.GetDirectoryName(RepoAssets.File("root", ""))!));
        Host = new HeadlessHost();
        AnalyticsSession.Start(Host.Runtime, new AnalyticsUploadSettings { ServerAddress = new Uri("http://127.0.0.1:9/") }, DataDirectory);
        CharacterTemplates.Register(Host.Runtime.Templates);
    }

    protected HeadlessHost Host { get; }

    protected string LogText => string.Join("\n", _log.Lines);

    /// <summary>The events the engine's analytics service received, oldest first.</summary>
    protected static List<string> AnalyticsEvents => EventText.Lines(AnalyticsSession.Engine?.Journal);

    /// <summary>Sets the language the game runs in, as the start-up does from the device.</summary>
    protected static void UseLanguage(string language) => LocalizationStore.Use(new LocalizationStore(language, []));

    /// <summary>Creates the tier's character as the single-play controller does and lets it start.</summary>
    protected Built Create(string tier = "premium1")
    {
        CGlobals.TYPE_TABLE_SINGLE = tier;
        var root = Component.Instantiate(CharacterTemplates.TemplatePrefix + tier);
        Host.StepFrames(1);
        var manager = root.GetComponent<AnimationManager>()!;
        return new Built(root, manager, root.GetComponent<LipSyncAdapter>()!, manager.animator!,
            root.GetComponentInChildren<MuteCharacter>(includeInactive: true)!);
    }

    /// <summary>The reaction switches of the animator that are on.</summary>
    protected static string[] BoolsOn(Animator animator) =>
        [.. animator.Parameters.Where(p => p.Type == AnimatorParameterType.Bool && animator.GetBool(p.Name)).Select(p => p.Name)];

    /// <summary>A silent mono WAV of the given length at 22.05 kHz.</summary>
    protected static AudioClip Clip(double seconds, string name = "test")
    {
        var frames = (int)Math.Round(seconds * 22050);
        var bytes = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), 44100);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), frames * 2);
        return AudioClip.FromWav(bytes, name);
    }

    protected override void OnDispose()
    {
        Host.Dispose();
        Log.Use(null);
        Resources.Use(null);
        _log.Dispose();
    }

    protected sealed record Built(SceneObject Root, AnimationManager Manager, LipSyncAdapter Adapter, Animator Animator, MuteCharacter Mute);
}
