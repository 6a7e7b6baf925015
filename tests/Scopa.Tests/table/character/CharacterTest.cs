using System.Buffers.Binary;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Table;
using Scopa.Tests.Assets;

namespace Scopa.Tests.Table.Character;

/// <summary>
/// A premium table's real character, built from its template and the committed assets, on the
/// headless host's virtual clock, with an empty preference store and a captured log.
/// </summary>
public abstract class CharacterTest : IDisposable
{
    private readonly StringWriter _log = new();

    protected CharacterTest()
    {
        ResetStatics();
        Preferences.Use(Store);
        Log.Use(new Logger(TimeProvider.System, _log));
        // The committed assets/ of the repository (the tests' own assets/ folder holds only tests).
        Resources.Use(new ResourceStore(Path.GetDirectoryName(RepoAssets.File("root", ""))!));
        Host = new HeadlessHost();
        CharacterTemplates.Register(Host.Runtime.Templates);
    }

    protected HeadlessHost Host { get; }

    protected MemoryPreferenceStore Store { get; } = new();

    protected string LogText => _log.ToString();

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

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        Log.Use(null);
        Resources.Use(null);
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        CGlobals.ResetState();
        LocalizationStore.ResetState();
        AnimationManager.ResetState();
        LipSyncAdapter.ResetState();
    }

    protected sealed record Built(SceneObject Root, AnimationManager Manager, LipSyncAdapter Adapter, Animator Animator, MuteCharacter Mute);
}
