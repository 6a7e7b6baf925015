/*
 * Asks the character's AnimationManager for reactions and checks what that leaves on the animator
 * and on the audio sources. A test creates a character, calls DoAnimation and then moves game time
 * on through Host, because entering a clip and returning to idle take frames. BoolsOn gives the
 * switches that are on, and a test expects exactly one; a float parameter holds the clip number,
 * which CharacterChoreography turns into the expected state name. The last test builds its own
 * partial character instead, to reach the refusals.
 */
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Table;

namespace Scopa.Tests.Table.Character;

/// <summary>Reactions played as clips on the engine's animator (the game in English, so nothing is spoken).</summary>
public sealed class AnimationManagerTests : CharacterTest
{
    // soundOn and the stored mute decide the sources' mute and the sound factor; the reaction's
    // switch alone is on, its clip number is a clip it has, and the animator enters that clip.
    [Theory]
    [InlineData(Animations.ScopaFatta, true, false, 1f, false, 1f)]
    [InlineData(Animations.ScopaSubita, false, false, 1f, true, 1f)]
    [InlineData(Animations.Taken7Bello, true, true, 1f, true, 0f)]
    [InlineData(Animations.Victory, true, false, 1.33f, false, 1.33f)]
    [InlineData(Animations.Min6Lost, false, true, 1f, true, 0f)]
    public void AReactionSetsItsSwitchClipMuteAndVolume(Animations reaction, bool soundOn, bool muted, float volume, bool sourcesMuted, float factor)
    {
        // The mute is stored before the character is created, so the value is already there
        // whenever the character reads it.
        Store.SetInt(MuteCharacter.IS_MUTED_PREFS_KEY, muted ? 1 : 0);
        var c = Create();

        c.Manager.DoAnimation(reaction, soundOn, 1.4f, volume, forcePlay: false);
        // The switch and the clip number are not enough for the state check below: the animator
        // needs a frame to enter the clip.
        Host.StepFrames(1);

        Assert.Equal([reaction.ToString()], BoolsOn(c.Animator));
        var number = (int)c.Animator.GetFloat(AnimationManager.IndexAnim);
        // InRange includes both ends, hence the length minus one: a reaction with three clips
        // allows 0, 1 and 2.
        Assert.InRange(number, 0, CharacterChoreography.Reactions[reaction].Length - 1);
        Assert.Equal(CharacterChoreography.StateName(reaction, number), c.Animator.CurrentStateName);
        Assert.All(c.Manager.audioSources, source => Assert.Equal(sourcesMuted, source.Mute));
        // The factor follows the stored mute alone, not soundOn: ScopaSubita with sounds off and
        // no stored mute has muted sources but a factor of 1, while Taken7Bello with sounds on and
        // a stored mute has 0. It is a static value, shared by all managers.
        Assert.Equal(factor, AnimationManager.CORRECTION_VOLUME);
    }

    [Theory]
    [InlineData(Animations.ScopaFatta, true)]
    [InlineData(Animations.Lost7, true)]
    [InlineData(Animations.Victory, false)]
    [InlineData(Animations.Defeated, false)]
    public void AReactionReturnsToAnIdleClipAfterItsDurationExceptTheFinalOnes(Animations reaction, bool returns)
    {
        var c = Create();

        c.Manager.DoAnimation(reaction, true, 1.4f, 1f, false);
        // 1.3 s stays just under the requested 1.4 s, so the reaction must still be on; the long
        // run that follows takes time far past any return.
        Host.RunFor(1.3);
        Assert.Equal([reaction.ToString()], BoolsOn(c.Animator));
        Host.RunFor(30);

        if (returns)
        {
            Assert.Equal(["Idle"], BoolsOn(c.Animator));
            // The clip number and the state are read at the same moment, so the check holds
            // whichever idle clip is playing by then.
            var idle = (int)c.Animator.GetFloat(AnimationManager.AnimationIndexIdle);
            Assert.InRange(idle, 0, CharacterChoreography.IdleClipsInPlay - 1);
            Assert.Equal(CharacterChoreography.Idles[idle].State, c.Animator.CurrentStateName);
        }
        else
        {
            Assert.Equal([reaction.ToString()], BoolsOn(c.Animator));
        }
    }

    [Fact]
    public void ANewerReactionCancelsThePendingReturnToIdle()
    {
        var c = Create();
        c.Manager.DoAnimation(Animations.Taken7, true, 1.4f, 1f, false);
        Host.RunFor(1.0);

        // The first reaction's return is due at 1.4 s, only 0.4 s after this call, and the
        // second's at 2.4 s. The check at 2 s falls between them, so a return left pending would
        // show Idle.
        c.Manager.DoAnimation(Animations.Lost7, true, 1.4f, 1f, false);
        Host.RunFor(1.0);

        // 2 s after the first reaction, 1 s after the second: the second still plays.
        Assert.Equal(["Lost7"], BoolsOn(c.Animator));
    }

    // No clip repeats until every clip of the reaction played: rounds of 1, 2 and 3 clips.
    [Theory]
    [InlineData(Animations.Min6Taken, 1)]
    [InlineData(Animations.PresaMultiplaTaken, 2)]
    [InlineData(Animations.ScopaFatta, 3)]
    public void ClipsPlayInRoundsWithoutRepeats(Animations reaction, int clips)
    {
        var c = Create();
        // A fixed seed makes the draws the same on each run, so a failure can be repeated.
        RandomGenerator.Instance.Source = new Random(5);
        var drawn = new List<int>();

        // Four full rounds are drawn, 12 draws for three clips. No frame is stepped between them,
        // since DoAnimation sets the clip number before it returns.
        for (var i = 0; i < clips * 4; i++)
        {
            c.Manager.DoAnimation(reaction, true, 1.4f, 1f, false);
            drawn.Add((int)c.Animator.GetFloat(AnimationManager.IndexAnim));
        }

        // Each round is sorted before comparing, so its order is free: 2, 0, 1 passes as 0, 1, 2,
        // but 0, 1, 1 fails. The same clip may end one round and open the next.
        foreach (var round in drawn.Chunk(clips))
            Assert.Equal(Enumerable.Range(0, clips), round.Order());
    }

    [Fact]
    public void SoundsSwitchedBackOnAreHeardAtTheNextReaction()
    {
        var c = Create();

        c.Manager.DoAnimation(Animations.ScopaFatta, soundOn: false, 1.4f, 1f, false);
        // Checked without stepping a frame: the mute must be in place when DoAnimation returns.
        Assert.All(c.Manager.audioSources, source => Assert.True(source.Mute));
        c.Manager.DoAnimation(Animations.ScopaSubita, soundOn: true, 1.4f, 1f, false);

        Assert.All(c.Manager.audioSources, source => Assert.False(source.Mute));
    }

    [Fact]
    public void AClipEventPlaysTheTablesSoundOnTheVoiceAndARequestWhileItPlaysIsDropped()
    {
        var c = Create();
        var voice = c.Manager.audioSources[0];

        c.Manager.DoAnimation(Animations.ScopaFatta, true, 1.4f, 1f, false);
        // The sound is started by an event inside the clip, not by DoAnimation itself, so a few
        // frames must pass before the voice plays.
        Host.StepFrames(6);

        Assert.True(voice.IsPlaying);
        var number = (int)c.Animator.GetFloat(AnimationManager.IndexAnim);
        Assert.EndsWith("/Sounds/" + CharacterChoreography.Reactions[Animations.ScopaFatta][number].Sound, voice.Clip!.Name);
        Assert.Equal(AnimationManager.VOLUME, voice.Volume, 5);
        var playing = voice.Clip;
        c.Manager.PlaySound("uffa");
        Assert.Same(playing, voice.Clip);
    }

    [Fact]
    public void AnAnimationByNamePlaysWithoutTouchingSoundAndAnEmptyNameDoesNothing()
    {
        var c = Create();
        // This reaction is there to mute the sources and then run out: 2 s is past its 1.4 s, so
        // the state kept below is the one the empty name must leave alone.
        c.Manager.DoAnimation(Animations.Lost7, soundOn: false, 1.4f, 1f, false);
        Host.RunFor(2);
        var state = c.Animator.CurrentStateName;

        c.Manager.DoAnimation("");
        Host.StepFrames(2);
        Assert.Equal(state, c.Animator.CurrentStateName);

        c.Manager.DoAnimation("Min10Taken");
        Host.StepFrames(1);
        Assert.Equal(["Min10Taken"], BoolsOn(c.Animator));
        // The sources are still muted from the Lost7 call, which shows that the overload taking a
        // name leaves the mute as it was.
        Assert.All(c.Manager.audioSources, source => Assert.True(source.Mute));
        Host.RunFor(3.1);
        Assert.Equal(["Idle"], BoolsOn(c.Animator));
    }

    [Fact]
    public void StopSoundUnmutesTheVoiceAndStopAnimationFreezesTheAnimator()
    {
        var c = Create();
        // Sounds off mutes the voice first, so the unmuting by StopSound can be seen.
        c.Manager.DoAnimation(Animations.Victory, soundOn: false, 30f, 1.33f, false);

        c.Manager.StopSound();
        c.Manager.StopAnimation();

        Assert.False(c.Manager.audioSources[0].Mute);
        Assert.False(c.Manager.audioSources[0].IsPlaying);
        Assert.False(c.Animator.Enabled);
    }

    // A character whose data is incomplete is checked when it loads: each reaction that could not
    // play is named in the log and refused, instead of failing when it is asked for.
    [Fact]
    public void AnIncompleteCharacterIsRefusedReactionByReactionWhenItLoads()
    {
        // Only Idle and ScopaFatta get a switch here. With the entries below, ScopaSubita has zero
        // clips, Taken7 has a clip but no switch, and Victory has no entry at all: one case for
        // each message expected in the log.
        var controller = new AnimatorController("partial");
        controller.AddParameter("Idle", AnimatorParameterType.Bool);
        controller.AddParameter("ScopaFatta", AnimatorParameterType.Bool);
        controller.AddParameter(AnimationManager.IndexAnim, AnimatorParameterType.Float);
        controller.AddParameter(AnimationManager.AnimationIndexIdle, AnimatorParameterType.Float);
        controller.AddState("rest");
        var root = new SceneObject("partial character");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var manager = root.AddComponent<AnimationManager>();
        // The animator and the entries are assigned before the first frame is stepped, so they are
        // in place for the checks made from then on.
        manager.animator = animator;
        manager.btAnimations = [new BTAnimation(Animations.Idle, 2), new BTAnimation(Animations.ScopaFatta, 1), new BTAnimation(Animations.ScopaSubita, 0), new BTAnimation(Animations.Taken7, 1)];
        Host.StepFrames(1);

        // Asking for each reaction must not throw, even for the refused ones. ScopaFatta can play,
        // and the 2 s run outlasts its 1.4 s, so Idle is the switch left on.
        foreach (var reaction in Enum.GetValues<Animations>())
            manager.DoAnimation(reaction, true, 1.4f, 1f, false);
        Host.RunFor(2);

        Assert.Contains("the reaction ScopaSubita has no clip;", LogText);
        Assert.Contains("the reaction Taken7 has no animator switch;", LogText);
        Assert.Contains("the reaction Victory has no clip entry;", LogText);
        Assert.True(manager.CanAnimate(Animations.ScopaFatta));
        Assert.False(manager.CanAnimate(Animations.ScopaSubita));
        Assert.Equal(["Idle"], BoolsOn(animator));
    }
}
