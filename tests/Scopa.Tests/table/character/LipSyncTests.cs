/*
 * Plays reactions on a real character under the virtual clock and checks how speech and animation
 * share it. Most tests build a character with Create, start a reaction through the
 * AnimationManager, run the host past a known moment, and then read the adapter's state, the two
 * heads, the audio sources and the animator's switches. Others go below the adapter and hand a
 * sentence straight to LipSync, so that text, recording and expression can be chosen exactly. Time
 * moves only when a test runs or steps the host, so the waits are measured against sentence
 * lengths and not against real time.
 */
using Scopa.Engine.Drawing;
using Scopa.Table;

namespace Scopa.Tests.Table.Character;

/// <summary>Spoken reactions: when the character speaks, the head swap, the mouth under the playback position, the repeat and the stop.</summary>
public sealed class LipSyncTests : CharacterTest
{
    // With the game in Italian, reactions 2, 5 and 8 are animated only and the others spoken; in
    // English none is spoken and the pattern does not move.
    [Theory]
    [InlineData("it", "SASSASSA", 9)]
    [InlineData("en", "AAAAAAAA", 1)]
    public void EightReactionsFollowTheOneInThreePattern(string language, string expected, int countAfter)
    {
        // The language has to be set before the reactions are played, because it decides whether
        // an unforced reaction may be spoken.
        UseLanguage(language);
        var c = Create();
        var seen = "";

        // The count starts at 1 and a reaction is animated when the count is 2, 5 or 8, so it
        // leaves a remainder of 2 when divided by 3. In Italian eight reactions take it from 1 to
        // 9; in English it stays at 1.
        for (var i = 0; i < 8; i++)
        {
            c.Manager.DoAnimation(Animations.ScopaFatta, true, 1.4f, 1f, false);
            seen += c.Adapter.IsSpeaking ? "S" : "A";
            // Stopping at once and then running two seconds keeps one reaction from overlapping
            // the next, so each letter in the result comes from its own decision.
            c.Adapter.StopAllAnimations();
            Host.RunFor(2);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(countAfter, c.Adapter.animationCount);
    }

    /// <summary>
    /// The overload that takes only a number forces speech: even in English the reaction is spoken,
    /// and the count goes from 1 to 2 as it does for an unforced spoken one.
    /// </summary>
    [Fact]
    public void AForcedReactionIsSpokenInAnyLanguageAndCounts()
    {
        UseLanguage("en");
        var c = Create();

        c.Manager.DoAnimation((int)Animations.Taken7);

        Assert.True(c.Adapter.IsSpeaking);
        Assert.Equal(2, c.Adapter.animationCount);
    }

    /// <summary>
    /// Follows one spoken reaction through three moments: the animator switch and the silenced old
    /// audio source come first, the head swap later, and the return to idle after the sentence.
    /// </summary>
    [Fact]
    public void ASpokenReactionSwapsTheHeadsForTheSentenceAndComesBackToIdle()
    {
        UseLanguage("it");
        var c = Create();
        var face = c.Adapter.newHead!;
        var head = c.Adapter.legacyHead!.SceneObject;

        c.Manager.DoAnimation(Animations.ScopaFatta, true, 1.4f, 1f, false);
        // At 0.2 s the reaction is already on in the animator, but the speaking head is still
        // hidden. By 0.5 s the heads have been swapped and the recording plays.
        Host.RunFor(0.2);
        Assert.Equal(["ScopaFatta"], BoolsOn(c.Animator));
        Assert.False(c.Adapter.legacyAudioSource!.Enabled);
        Assert.False(face.ActiveSelf);

        Host.RunFor(0.3);
        Assert.True(face.ActiveSelf);
        Assert.False(head.ActiveSelf);
        var length = c.Adapter.lipSync!.CurrentSentenceLength;
        Assert.InRange(length, 0.3f, 6f);
        Assert.True(c.Adapter.lipSync.audioSource!.IsPlaying);

        // The sentence began no later than the 0.5 s already run, so its length plus 0.6 s is sure
        // to pass its end and leaves time for the heads to swap back.
        Host.RunFor(length + 0.6);
        Assert.False(face.ActiveSelf);
        Assert.True(head.ActiveSelf);
        Assert.True(c.Adapter.legacyAudioSource.Enabled);
        Assert.Equal(["Idle"], BoolsOn(c.Animator));
        // An ordinary reaction returns to an idle between 0 and 4; indexes 5 and 6 are what
        // victory and defeat leave behind.
        Assert.InRange(c.Animator.GetFloat(c.Adapter.cachedIdleIndex), 0, 4);
        Assert.False(c.Adapter.IsSpeaking);
    }

    // A return to idle left pending by an animated reaction must not cut the next, spoken one short.
    [Fact]
    public void ASpokenReactionCancelsAPendingReturnToIdle()
    {
        UseLanguage("it");
        var c = Create();
        // A count of 2 makes the next unforced reaction the animated one, which is the kind that
        // leaves a delayed DisableAnimation pending.
        c.Adapter.animationCount = 2;
        c.Manager.DoAnimation(Animations.Lost7, true, 1.4f, 1f, false);
        Assert.True(c.Manager.IsInvoking(nameof(AnimationManager.DisableAnimation)));

        c.Manager.DoAnimation(Animations.ScopaFatta, true, 1.4f, 1f, false);
        Assert.False(c.Manager.IsInvoking(nameof(AnimationManager.DisableAnimation)));
        // Running 1.5 s goes past the 1.4 given to the first reaction, so a return to idle that
        // had survived would have switched ScopaFatta off by now.
        Host.RunFor(1.5);

        Assert.True(c.Adapter.IsSpeaking);
        Assert.True(c.Adapter.newHead!.ActiveSelf);
        Assert.Equal(["ScopaFatta"], BoolsOn(c.Animator));
    }

    /// <summary>
    /// Victory and defeat end in their own idle, 5 or 6, and then wait to say the sentence again.
    /// The wait is a separate state: IsRepeatWaiting is true while IsSpeaking is false.
    /// </summary>
    [Theory]
    [InlineData(Animations.Victory, 5)]
    [InlineData(Animations.Defeated, 6)]
    public void AFinalSentenceLeavesItsIdleAndRepeatsUntilEverythingStops(Animations reaction, int idle)
    {
        UseLanguage("it");
        var c = Create();
        var lip = c.Adapter.lipSync!;

        c.Manager.DoAnimation(reaction, true, 30f, 1.33f, false);
        Host.RunFor(0.5);
        var length = lip.CurrentSentenceLength;
        Host.RunFor(length + 0.5);
        Assert.Equal(idle, c.Animator.GetFloat(c.Adapter.cachedIdleIndex));
        Assert.True(c.Adapter.IsRepeatWaiting);
        Assert.False(c.Adapter.IsSpeaking);

        // After this further 5.3 s the repeat has begun and the speaking head is back, so the stop
        // below interrupts a sentence in the middle.
        Host.RunFor(5.3);
        Assert.True(c.Adapter.IsSpeaking);
        Assert.True(c.Adapter.newHead!.ActiveSelf);

        c.Adapter.StopAllAnimations();
        Assert.False(c.Adapter.newHead.ActiveSelf);
        Assert.True(c.Adapter.legacyHead!.SceneObject.ActiveSelf);
        Assert.True(c.Adapter.legacyAudioSource!.Enabled);
        Assert.False(lip.audioSource!.IsPlaying);
        Assert.False(lip.mouth!.Enabled);
        Assert.Equal(["Idle"], BoolsOn(c.Animator));
        // Twelve seconds is more than twice the wait that brought the repeat above, so a repeat
        // that was still scheduled after the stop would show here.
        Host.RunFor(12);
        Assert.False(c.Adapter.IsSpeaking);
        Assert.False(c.Adapter.newHead.ActiveSelf);
    }

    // "ciao" over one second: the letter at the playback position, rounded half to even and
    // kept inside the text, so the last letter shows at the very end.
    [Theory]
    [InlineData(0.0f, 'c')]
    [InlineData(0.1f, 'c')]
    [InlineData(0.125f, 'c')]
    [InlineData(0.2f, 'i')]
    [InlineData(0.375f, 'a')]
    [InlineData(0.625f, 'a')]
    [InlineData(0.7f, 'o')]
    [InlineData(0.875f, 'o')]
    [InlineData(1.0f, 'o')]
    public void TheLetterUnderThePlaybackPositionOfCiao(float time, char letter) =>
        Assert.Equal(letter, LipSync.LetterAt("ciao", time, 1f));

    /// <summary>
    /// Only the lower-case accented vowels are folded. A capital È and a plain consonant come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData('è', 'e')]
    [InlineData('é', 'e')]
    [InlineData('à', 'a')]
    [InlineData('ì', 'i')]
    [InlineData('ò', 'o')]
    [InlineData('ù', 'u')]
    [InlineData('È', 'È')]
    [InlineData('k', 'k')]
    public void AccentedVowelsAreLookedUpAsTheirVowel(char c, char folded) => Assert.Equal(folded, LipSync.Fold(c));

    // The real face says "ciao" from a one-second recording: the mouth follows the letters, and
    // hides after the recording ends.
    [Theory]
    [InlineData(0.06, 'c')]
    [InlineData(0.25, 'i')]
    [InlineData(0.5, 'a')]
    [InlineData(0.8, 'o')]
    public void TheMouthFollowsTheLettersOfTheRecording(double at, char letter)
    {
        // The letter index is the elapsed share of the recording times the text length, rounded.
        // For four letters over one second, 0.06 gives 0.24 and 'c', 0.25 gives 1 and 'i', 0.5
        // gives 2 and 'a', 0.8 gives 3.2 and 'o'.
        var c = Create();
        var lip = c.Adapter.lipSync!;
        // LipSync is called directly here, without the adapter that normally shows the speaking
        // head, so the test has to show it.
        c.Adapter.newHead!.SetActive(true);
        var vocabulary = c.Adapter.animations[Animations.ScopaFatta].sentences[0].expression!.vocabulary!;
        var sentence = new LipSyncSentence { text = "ciao", audio = Clip(1.0), expression = c.Adapter.animations[Animations.ScopaFatta].sentences[0].expression };

        lip.PlaySentence(sentence, 0f, 1f);
        // Time is counted from the moment the recording plays, not from the call, so a delay
        // before the start does not shift the expected letter. The 5 ms steps keep the overshoot
        // well away from the rounding borders.
        Host.StepUntil(() => lip.audioSource!.IsPlaying, TimeSpan.FromSeconds(5), 0.005);
        var started = Host.Clock.GetUtcNow();
        Host.StepUntil(() => (Host.Clock.GetUtcNow() - started).TotalSeconds >= at, TimeSpan.FromSeconds(5), 0.005);

        Assert.True(lip.mouth!.Enabled);
        Assert.Same(vocabulary.GetSprite(letter), lip.mouth.Sprite);
        Host.RunFor(1.0);
        Assert.False(lip.mouth.Enabled);
    }

    /// <summary>
    /// Three characters share 0.9 s. At 0.1 s the index is 0.33, rounded to 0, the accented letter;
    /// at 0.4 s it is 1.33, rounded to 1, the space. The recording is still running then, so the
    /// mouth is hidden by the letter and not by the end.
    /// </summary>
    [Fact]
    public void TheMouthHidesOnALetterWithoutAMouthAndShowsEForAnAccentedE()
    {
        var c = Create();
        var lip = c.Adapter.lipSync!;
        c.Adapter.newHead!.SetActive(true);
        var expression = c.Adapter.animations[Animations.ScopaFatta].sentences[0].expression!;
        lip.PlaySentence(new LipSyncSentence { text = "è !", audio = Clip(0.9), expression = expression }, 0f, 1f);
        Host.StepUntil(() => lip.audioSource!.IsPlaying, TimeSpan.FromSeconds(5), 0.005);

        Host.RunFor(0.1, 0.005);
        Assert.Same(expression.vocabulary!.GetSprite('e'), lip.mouth!.Sprite);
        Assert.True(lip.mouth.Enabled);
        Host.RunFor(0.3, 0.005);
        Assert.False(lip.mouth.Enabled);
    }

    // A line that cannot play ends at once: it changes neither face nor mouth, and its length is 0,
    // so the adapter does not wait the previous line's length.
    [Theory]
    [InlineData("", 1.0)]
    [InlineData("ciao", -1.0)]
    [InlineData("ciao", 0.0)]
    public void ALineWithoutTextOrRecordingEndsAtOnce(string text, double seconds)
    {
        var c = Create();
        var lip = c.Adapter.lipSync!;
        c.Adapter.newHead!.SetActive(true);
        var expression = c.Adapter.animations[Animations.ScopaFatta].sentences[0].expression!;
        // A normal line plays to its end first, so there is an old length of 0.8 and an old face
        // that the refused line could wrongly keep or change.
        lip.PlaySentence(new LipSyncSentence { text = "ciao", audio = Clip(0.8), expression = expression }, 0f, 1f);
        Host.RunFor(1.0);
        var background = lip.faceBackground!.Sprite;
        Assert.Equal(0.8f, lip.CurrentSentenceLength, 3);

        // The foreground is used as background on purpose: if the refused line were applied, the
        // face sprite would differ. A negative number of seconds stands for no recording, and zero
        // gives a WAV with a header and no samples.
        var other = new AvatarExpression { background = expression.foreground, vocabulary = expression.vocabulary };
        lip.PlaySentence(new LipSyncSentence { text = text, audio = seconds < 0 ? null : Clip(seconds), expression = other }, 0f, 1f);
        Host.StepFrames(3);

        Assert.Equal(0f, lip.CurrentSentenceLength);
        Assert.Same(background, lip.faceBackground.Sprite);
        Assert.False(lip.mouth!.Enabled);
        Assert.False(lip.IsSpeaking);
    }

    /// <summary>
    /// Accessory positions are multiplied by 100, so 0.1 and 0.2 become 10 and 20, while its
    /// rotation and scale pass through. The mouth's default scale of 0.12 is multiplied by 3.33,
    /// and its depth is 3.33 itself.
    /// </summary>
    [Fact]
    public void TheMouthAndAccessoryArePlacedFromTheExpression()
    {
        var c = Create();
        var lip = c.Adapter.lipSync!;

        lip.SetMouthTransform(new MouthTransform());
        lip.SetAccessoryTransform(new AccessoryTransform { Position = new(0.1f, 0.2f, 0f), Rotation = new(0f, 0f, 30f), Scale = new(2f, 2f, 1f) });

        Assert.Equal(new System.Numerics.Vector3(0f, -40f, 0f), lip.mouth!.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(0.12f * 3.33f, 0.12f * 3.33f, 3.33f), lip.mouth.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(10f, 20f, 0f), lip.accessory!.Transform.LocalPosition);
        Assert.Equal(30f, lip.accessory.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 1f), lip.accessory.Transform.LocalScale);
    }

    [Fact]
    public void AnExpressionWithoutAccessoryHidesIt()
    {
        var c = Create();
        var lip = c.Adapter.lipSync!;
        c.Adapter.newHead!.SetActive(true);
        var expression = c.Adapter.animations[Animations.ScopaFatta].sentences[0].expression!;
        var bare = new AvatarExpression { background = expression.background, foreground = expression.foreground, vocabulary = expression.vocabulary };

        lip.PlaySentence(new LipSyncSentence { text = "ciao", audio = Clip(0.5), expression = expression }, 0f, 1f);
        // Both checks follow the call without a host step, so the accessory must be shown or
        // hidden inside PlaySentence itself.
        Assert.True(lip.accessory!.Enabled);
        lip.PlaySentence(new LipSyncSentence { text = "ciao", audio = Clip(0.5), expression = bare }, 0f, 1f);

        Assert.False(lip.accessory.Enabled);
    }

    // Three sentences come in a shuffled order that never repeats within three and then starts over.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void AGroupPlaysItsSentencesInOneShuffledOrderOverAndOver(int seed)
    {
        var random = new UniqueRandom(3, new Random(seed));
        var drawn = Enumerable.Range(0, 9).Select(_ => random.Get()).ToArray();

        // Sorting the first three draws shows that each index came once; the later rounds are
        // compared unsorted, so the order must be the same. A first round of 2, 0, 1 has to be
        // followed by 2, 0, 1 twice more.
        Assert.Equal([0, 1, 2], drawn[..3].Order());
        Assert.Equal(drawn[..3], drawn[3..6]);
        Assert.Equal(drawn[..3], drawn[6..9]);
    }

    [Fact]
    public void AGroupWithoutSentencesIsRefusedForSpeechByName()
    {
        UseLanguage("it");
        var c = Create();
        Assert.True(c.Adapter.CanSpeak(Animations.ScopaFatta));
        Assert.False(c.Adapter.CanSpeak(Animations.Idle));

        // The template is instantiated directly because Create would step a frame at once. The
        // groups have to be broken before that first frame, in which the adapter checks them and
        // logs what it refuses.
        var root = Scopa.Engine.Scenes.Component.Instantiate(CharacterTemplates.TemplatePrefix + "premium2");
        var adapter = root.GetComponent<LipSyncAdapter>()!;
        adapter.animations.Remove(Animations.Lost7);
        adapter.animations[Animations.Taken7].sentences[0].audio = null;
        Host.StepFrames(1);

        Assert.Contains("the reaction Lost7 has no sentence", LogText);
        Assert.Contains("of Taken7 lacks a text, a recording or a face", LogText);
        Assert.False(adapter.CanSpeak(Animations.Lost7));
        Assert.False(adapter.CanSpeak(Animations.Taken7));
        Assert.True(adapter.CanSpeak(Animations.Lost7Bello));
    }
}
