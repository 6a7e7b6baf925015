using System.Collections;
using Scopa.Engine.Audio;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Table;

/// <summary>
/// The flat speaking face: shows a sentence's expression, plays its recording and moves the mouth to
/// the letter of the text under the playback position.
/// </summary>
public sealed class LipSync : Component
{
    public AudioSource? audioSource;
    public SpriteImage? faceForeground;
    public SpriteImage? faceBackground;
    public SpriteImage? accessory;
    public SpriteImage? mouth;
    public LipSyncVocabulary? vocabulary;

    public float mouthPositionScaleFactor = 100f;
    public float mouthScaleFactor = 3.33f;
    public float accessoryPositionScaleFactor = 100f;
    public float accessoryScaleFactor = 1f;

    private float currentSentenceLength;
    private float sentenceDelay;
    private Routine? _running;

    /// <summary>Length in seconds of the last sentence started; 0 for one without text or audio.</summary>
    public float CurrentSentenceLength => currentSentenceLength;

    /// <summary>True while a sentence waits to start or plays.</summary>
    public bool IsSpeaking => _running is { IsRunning: true };

    /// <summary>Plays one sentence after <paramref name="delay"/> seconds at <paramref name="volume"/>, replacing the one that plays.</summary>
    public void PlaySentence(LipSyncSentence sentence, float delay, float volume)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        sentenceDelay = delay;
        if (audioSource is not null)
            audioSource.Volume = volume;
        StopRoutine(_running);
        _running = null;
        // A line without text or recording (or one of no length) ends at once: its length is 0, so
        // whoever waits on it does not wait the previous line's length.
        if (!sentence.IsPlayable)
        {
            currentSentenceLength = 0f;
            return;
        }
        _running = StartRoutine(Speak(sentence));
    }

    /// <summary>Stops the sentence and its recording and hides the mouth.</summary>
    public void Stop()
    {
        StopRoutine(_running);
        _running = null;
        audioSource?.Stop();
        if (mouth is not null)
            mouth.Enabled = false;
    }

    public void SetMouthTransform(MouthTransform t)
    {
        if (mouth is null)
            return;
        mouth.Transform.LocalPosition = t.Position * mouthPositionScaleFactor;
        mouth.Transform.LocalEulerAngles = t.Rotation;
        mouth.Transform.LocalScale = t.Scale * mouthScaleFactor;
    }

    public void SetAccessoryTransform(AccessoryTransform t)
    {
        if (accessory is null)
            return;
        accessory.Transform.LocalPosition = t.Position * accessoryPositionScaleFactor;
        accessory.Transform.LocalEulerAngles = t.Rotation;
        accessory.Transform.LocalScale = t.Scale * accessoryScaleFactor;
    }

    /// <summary>
    /// The character of <paramref name="text"/> spoken at <paramref name="time"/> seconds into a
    /// recording of <paramref name="length"/> seconds, accents folded: the position in the text rounds
    /// half to even and stays inside it, so the last letter shows at the very end.
    /// </summary>
    public static char LetterAt(string text, float time, float length)
    {
        if (text.Length == 0)
            throw new ArgumentException("A sentence with text.", nameof(text));
        var index = length > 0f ? (int)Math.Round(time / length * text.Length, MidpointRounding.ToEven) : 0;
        return Fold(text[Math.Clamp(index, 0, text.Length - 1)]);
    }

    /// <summary>The Italian accented vowels looked up as their plain vowel; upper case is not folded.</summary>
    public static char Fold(char c) => c switch
    {
        'à' => 'a',
        'è' or 'é' => 'e',
        'ì' => 'i',
        'ò' => 'o',
        'ù' => 'u',
        _ => c,
    };

    private IEnumerator Speak(LipSyncSentence sentence)
    {
        var audio = sentence.audio!;
        currentSentenceLength = audio.Length;
        ShowExpression(sentence.expression);
        yield return new WaitSeconds(sentenceDelay);
        if (audioSource is null)
            yield break;
        audioSource.Clip = audio;
        audioSource.Play();
        while (audioSource.IsPlaying)
        {
            ShowMouth(LetterAt(sentence.text, audioSource.Time, audio.Length));
            yield return null;
        }
        if (mouth is not null)
            mouth.Enabled = false;
        _running = null;
    }

    private void ShowExpression(AvatarExpression? expression)
    {
        if (expression is null)
            return;
        if (expression.foreground is { } front && faceForeground is not null)
            faceForeground.Sprite = front;
        if (expression.background is { } back && faceBackground is not null)
            faceBackground.Sprite = back;
        if (accessory is not null)
        {
            if (expression.accessory is { } extra)
                accessory.Sprite = extra;
            accessory.Enabled = expression.accessory is not null;
        }
        vocabulary = expression.vocabulary;
        SetMouthTransform(expression.mouthTransform);
        SetAccessoryTransform(expression.accessoryTransform);
    }

    private void ShowMouth(char c)
    {
        if (mouth is null)
            return;
        var sprite = vocabulary?.GetSprite(c);
        if (sprite is not null)
            mouth.Sprite = sprite;
        mouth.Enabled = sprite is not null;
    }
}
