/*
 * Checks that the mute choice, its stored value, the button picture, the glass animation and the
 * audio sources stay in step. The choice reaches the character in two ways: it is read from the
 * preference store while the character starts, or changed by a press, which also stores and
 * reports it. The glass's ignore-sound flag tells the two apart. A preference must therefore be
 * written before Create to have any effect on the start.
 */
using Scopa.Engine.Scenes;
using Scopa.Table;

namespace Scopa.Tests.Table.Character;

/// <summary>The mute button: its stored choice, its look, the glass and the analytics call.</summary>
public sealed class MuteCharacterTests : CharacterTest
{
    [Fact]
    public void TheFirstTableWithoutAStoredChoiceStoresUnmutedAndLeavesTheButtonAsItIs()
    {
        var c = Create();

        // The fallback of -1 tells a stored 0 from a missing key, so this passes only if the start
        // really wrote the value.
        Assert.Equal(0, Store.GetInt(MuteCharacter.IS_MUTED_PREFS_KEY, -1));
        Assert.False(c.Mute.isMuted);
        Assert.Same(c.Mute.mutedSprite, c.Mute.muteButtonImage!.Sprite);
        Assert.Equal(MuteCharacter.GLASS_DOWN_STATE, c.Mute.glassAnimator!.CurrentStateName);
        Assert.All(c.Mute.audioSources, source => Assert.False(source.Mute));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AStoredChoiceIsShownAtOnceWithoutTheGlassSound(int stored, bool muted)
    {
        Store.SetInt(MuteCharacter.IS_MUTED_PREFS_KEY, stored);
        var c = Create();

        Assert.Equal(muted, c.Mute.isMuted);
        Assert.All(c.Mute.audioSources, source => Assert.Equal(muted, source.Mute));
        // The picture shows what a press would do, not the present state: soundOnSprite while
        // muted and mutedSprite while unmuted.
        Assert.Same(muted ? c.Mute.soundOnSprite : c.Mute.mutedSprite, c.Mute.muteButtonImage!.Sprite);
        var glass = c.Mute.glassAnimator!;
        Assert.Equal(muted ? MuteCharacter.GLASS_UP_STATE : MuteCharacter.GLASS_DOWN_STATE, glass.CurrentStateName);
        Assert.True(glass.GetBool(MuteCharacter.IGNORE_SOUND_FLAG));
        Assert.Equal(muted, glass.GetBool(MuteCharacter.IS_MUTE_FLAG));
    }

    [Fact]
    public void APressTogglesStoresReportsAndMovesTheGlass()
    {
        var c = Create();
        var glass = c.Mute.glassAnimator!;

        c.Mute.MuteButtonTrigger();
        // The glass animator needs frames to follow its flags, so its state is read only after
        // stepping.
        Host.StepFrames(2);
        Assert.True(c.Mute.isMuted);
        Assert.Equal(1, Store.GetInt(MuteCharacter.IS_MUTED_PREFS_KEY));
        Assert.All(c.Mute.audioSources, source => Assert.True(source.Mute));
        Assert.Same(c.Mute.soundOnSprite, c.Mute.muteButtonImage!.Sprite);
        Assert.False(glass.GetBool(MuteCharacter.IGNORE_SOUND_FLAG));
        Assert.Equal(MuteCharacter.GLASS_UP_STATE, glass.CurrentStateName);
        Assert.Equal(["CharacterMuted"], AnalyticsEvents);

        c.Mute.MuteButtonTrigger();
        Host.StepFrames(2);
        Assert.False(c.Mute.isMuted);
        Assert.Equal(0, Store.GetInt(MuteCharacter.IS_MUTED_PREFS_KEY));
        Assert.Equal(MuteCharacter.GLASS_DOWN_STATE, glass.CurrentStateName);
        Assert.Equal(["CharacterMuted", "CharacterUnmuted"], AnalyticsEvents);
    }

    // Muted on one table, the next table's character starts muted, speaks at volume 0 and its
    // clips' sounds play at factor 0.
    [Fact]
    public void TheChoiceIsRememberedAtTheNextTable()
    {
        var first = Create();
        first.Mute.MuteButtonTrigger();
        // The first character is removed and a frame is run, so the next one can know the choice
        // only from the store.
        Component.Destroy(first.Root);
        Host.StepFrames(1);

        UseLanguage("it");
        var next = Create("premium2");
        Assert.True(next.Mute.isMuted);
        Assert.All(next.Manager.audioSources, source => Assert.True(source.Mute));

        next.Manager.DoAnimation(Animations.ScopaFatta, true, 1.4f, 1f, false);
        Host.RunFor(0.5);
        Assert.True(next.Adapter.IsSpeaking);
        Assert.Equal(0f, next.Adapter.lipSync!.audioSource!.Volume);

        // The first Italian reaction was spoken, so this second one is the animated kind, whose
        // clip sounds use the correction volume.
        next.Manager.DoAnimation(Animations.ScopaSubita, true, 1.4f, 1f, false);
        Assert.Equal(0f, AnimationManager.CORRECTION_VOLUME);
    }
}
