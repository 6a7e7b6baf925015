/*
 * Plays a half-second clip through an audio source and compares its state with the engine clock,
 * which advances only when a test steps the headless host. A test picks its backend by name
 * through Source, which must set the runtime's audio before it makes the speaker object. The
 * device variants go through RequireDevice to NullAudioDevice, whose lazily opened backend is
 * shared by the whole test process. Two further tests compare clip lengths with the device's own
 * decoding and count how often a deferred backend is opened.
 */
using Scopa.Engine.Audio;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Sound;

/// <summary>
/// The same playback checks against each backend: the silent one, MonoGame's on OpenAL's null device,
/// and that device opened at the first sound, as the window opens it.
/// </summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// 11025 frames at 22050 Hz last 0.5 seconds, which is 30 engine frames at the 60 per second
    /// these tests reckon with.
    /// </summary>
    private readonly AudioClip _halfSecond = AudioClip.FromWav(Wav.Pcm16(22050, 1, 11025), "half");

    public AudioSourceTests() => _host.Runtime.Log = _ => { };

    public static TheoryData<string> Backends => ["silent", "device", "deferred"];

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Backends))]
    public void PlaybackTimeFollowsTheEngineClockToTheClipsEnd(string backend)
    {
        var source = Source(backend);
        source.Clip = _halfSecond;

        source.Play();
        // 15 frames of 1/60 s give 0.25 s. The next 14 stop one frame short of the end, so the
        // single step after them must be the one that finishes the clip.
        _host.StepFrames(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        _host.StepFrames(14);
        Assert.True(source.IsPlaying);
        _host.StepFrames(1);

        Assert.False(source.IsPlaying);
        // A clip that has run out reads as time 0, not as its length.
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void StopMuteAndDisableDoWhatTheySay(string backend)
    {
        var source = Source(backend);
        source.Clip = _halfSecond;
        source.Play();
        source.Mute = true;
        _host.StepFrames(6);
        // Muting silences the source but does not hold its clock: 6 frames still move it on by 0.1
        // s.
        Assert.Equal(0.1f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);

        source.PlayOneShot(_halfSecond, 0.5f);
        Assert.True(source.IsPlaying);
        // A one-shot makes the source count as playing, yet leaves Time at 0, because Time follows
        // only the main clip.
        Assert.Equal(0f, source.Time);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source is ignored without an exception.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceDecodesTheSameLengthAsTheHeaderSays()
    {
        RequireDevice();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(Assets.Path("Audio/Sfx/FLIP.wav"))!, "*.wav"))
        {
            using var effect = Microsoft.Xna.Framework.Audio.SoundEffect.FromStream(File.OpenRead(file));
            Assert.Equal(effect.Duration.TotalSeconds, AudioClip.FromWav(File.ReadAllBytes(file)).Length, 3);
        }
    }

    [Fact]
    public void ADeferredDeviceOpensAtTheFirstSoundAndOnlyOnce()
    {
        var opened = 0;
        // The factory counts its calls, so the test can tell creating, assigning and stepping the
        // backend from really opening it.
        var audio = new DeferredAudio(() =>
        {
            opened++;
            return RequireDevice();
        });
        _host.Runtime.Audio = audio;
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = _halfSecond;
        _host.StepFrames(10);
        Assert.Equal(0, opened);

        source.Play();
        // The second Play would open the device again if the result of the first opening were not
        // kept.
        source.Play();
        _host.StepFrames(2);

        Assert.Equal(1, opened);
        Assert.True(source.IsPlaying);
        Assert.Same(NullAudioDevice.Backend, audio.Opened);
    }

    private AudioSource Source(string backend)
    {
        _host.Runtime.Audio = backend switch
        {
            "silent" => SilentAudio.Instance,
            "device" => RequireDevice(),
            _ => new DeferredAudio(RequireDevice),
        };
        return new SceneObject("speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// Fails the test when the device did not open, since a silent fallback would let the device
    /// cases pass without testing MonoGame's backend.
    /// </summary>
    private static IAudioBackend RequireDevice()
    {
        var backend = NullAudioDevice.Backend;
        Assert.False(backend.IsSilent, "OpenAL's null device did not open; MonoGame's backend cannot be tested here.");
        return backend;
    }
}

/// <summary>Opens MonoGame's audio on OpenAL's null device, once per test process.</summary>
internal static class NullAudioDevice
{
    /// <summary>
    /// The variable must be set before Detect runs, because OpenAL chooses its driver when it
    /// opens. An overwrite argument of 0 keeps a value already present in the environment. Lazy
    /// runs this once even when tests ask from several threads.
    /// </summary>
    private static readonly Lazy<IAudioBackend> Opened = new(() =>
    {
        // OpenAL reads the variable from the native environment, which Environment.SetEnvironmentVariable does not reach.
        _ = setenv("ALSOFT_DRIVERS", "null", 0);
        return AudioDevice.Detect();
    });

    public static IAudioBackend Backend => Opened.Value;

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
