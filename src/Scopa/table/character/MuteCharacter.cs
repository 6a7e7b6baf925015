using Scopa.Analytics;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;

namespace Scopa.Table;

/// <summary>The table's button that silences the character; the choice is kept across tables and launches.</summary>
public sealed class MuteCharacter : Component
{
    /// <summary>Preference key: 1 when the character is muted, 0 when not.</summary>
    public const string IS_MUTED_PREFS_KEY = "IS_CHARACTER_MUTED";

    public const string GLASS_DOWN_STATE = "Muteglass_DOWN";
    public const string GLASS_UP_STATE = "Muteglass_UP";
    public const string IS_MUTE_FLAG = "isMute";
    public const string IGNORE_SOUND_FLAG = "IgnoreSound";

    public AudioSource[] audioSources = [];
    public Animator? glassAnimator;
    public UiImage? muteButtonImage;
    public Sprite? mutedSprite;
    public Sprite? soundOnSprite;
    public bool isMuted;

    /// <summary>The button's handler.</summary>
    public void MuteButtonTrigger() => SetCurrentState(!isMuted);

    protected override void OnEnable()
    {
        if (Preferences.HasKey(IS_MUTED_PREFS_KEY))
        {
            SetInitialState(Preferences.GetInt(IS_MUTED_PREFS_KEY) == 1);
            return;
        }
        Preferences.SetInt(IS_MUTED_PREFS_KEY, 0);
        isMuted = false;
    }

    // The stored choice, shown at once: the glass jumps to its place without a sound.
    private void SetInitialState(bool muted)
    {
        MuteSources(muted);
        glassAnimator?.SetBool(IGNORE_SOUND_FLAG, true);
        glassAnimator?.Play(muted ? GLASS_UP_STATE : GLASS_DOWN_STATE, 1f);
        ShowSprite(muted);
        glassAnimator?.SetBool(IS_MUTE_FLAG, muted);
        isMuted = muted;
    }

    // A press: the glass moves by its transition.
    private void SetCurrentState(bool muted)
    {
        MuteSources(muted);
        glassAnimator?.SetBool(IGNORE_SOUND_FLAG, false);
        ShowSprite(muted);
        glassAnimator?.SetBool(IS_MUTE_FLAG, muted);
        Preferences.SetInt(IS_MUTED_PREFS_KEY, muted ? 1 : 0);
        HandleAnalytics.CharacterMuted(muted);
        isMuted = muted;
    }

    private void MuteSources(bool muted)
    {
        foreach (var source in audioSources)
            source.Mute = muted;
    }

    // The button shows what a press would do: the sound-on picture while muted.
    private void ShowSprite(bool muted)
    {
        if (muteButtonImage is not null)
            muteButtonImage.Sprite = muted ? soundOnSprite : mutedSprite;
    }
}
