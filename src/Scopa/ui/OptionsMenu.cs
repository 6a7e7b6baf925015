using Scopa.Analytics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Table;

namespace Scopa.UI;

/// <summary>
/// The options screen: the switches of the sounds, the rotation and the table chat, the animation
/// speed, and the entries to the card decks and the game modes. Every choice is stored on the
/// device; the chat switch also goes to the server (through <see cref="ChatSetting"/>).
/// </summary>
public class OptionsMenu : Menu
{
    public const string SliderSounds = "sliderSounds";
    public const string SliderRotation = "sliderRotation";
    public const string SliderChat = "sliderChat";
    /// <summary>The table scene's object that holds the match controller.</summary>
    public const string GameManagerObject = "GameManager";
    /// <summary>Where a switch's state text sits on it, on and off: beside the knob.</summary>
    public const float TextOnX = -34f;
    public const float TextOffX = 36f;

    public UiSlider? sliderSounds;
    public UiText? textSoundSlider;
    public UiSlider? sliderRotation;
    public UiText? textRotationSlider;
    /// <summary>The pictures of a switch's background when on and off.</summary>
    public Sprite? sliderOn, sliderOff;
    public UiText? titleBtCards, subTitleCards, titleBtGameMod, subTitleGameMod;
    public UiText? titleBtBackgrounds, subTitleBackgrounds;
    public UiText? titleSoundSlider, subTitleSoundSlider, titleRotationSlider, subTitleRotationSlider;
    public UiDropdown? dropDownAnimations;
    public UiText? titleAnimations, subTitleAnimations;
    public UiSlider? sliderChat;
    public UiText? textChatSlider, titleChatSlider, subTitleChatSlider;
    /// <summary>The rows shown only sometimes: the chat (logged in) and the game modes (main menu).</summary>
    public SceneObject? rowChat, rowGameMod;
    /// <summary>The decks' row, faded and not pressable while the scene has no deck screen.</summary>
    public UiCanvasGroup? rowCards;
    /// <summary>The table backgrounds' row, shown only where the scene has that screen.</summary>
    public SceneObject? rowBackgrounds;
    public float alphaDisable = 0.4f;

    private bool _slidersWired;

    public override void InitLabelsLangauge()
    {
        Upper(titleBtCards, "OPTIONS_TITLE_CHOOSE_CARDS");
        Upper(subTitleCards, "OPTIONS_SUBTITLE_CHOOSE_CARDS");
        Upper(titleBtBackgrounds, "OPTIONS_TITLE_CHOOSE_BACKGROUND");
        Upper(subTitleBackgrounds, "OPTIONS_SUBTITLE_CHOOSE_BACKGROUND");
        Upper(titleBtGameMod, "OPTIONS_TITLE_GAME_MOD");
        Upper(subTitleGameMod, "OPTIONS_SUBTITLE_GAME_MOD");
        Upper(titleSoundSlider, "OPTIONS_TITLE_SOUNDS");
        Upper(subTitleSoundSlider, "OPTIONS_SUBTITLE_SOUNDS");
        Upper(titleRotationSlider, "OPTIONS_TITLE_ROTATION");
        Upper(subTitleRotationSlider, "OPTIONS_SUBTITLE_ROTATION");
        Upper(titleAnimations, "OPTIONS_TITLE_ANIMATIONS");
        Upper(subTitleAnimations, "OPTIONS_SUBTITLE_ANIMATIONS");
        Upper(titleChatSlider, "OPTIONS_TITLE_CHAT");
        Upper(subTitleChatSlider, "OPTIONS_SUBTITLE_CHAT");
    }

    protected override void OnEnable()
    {
        WireSliders();
        rowChat?.SetActive(CGlobals.LOGGED || CGlobals.LOGGEDFB || CGlobals.LOGGED_OFFLINE);
        rowGameMod?.SetActive(UI_Root.ActiveSceneName == Constants.MAIN_MENU_SCENE);
        rowBackgrounds?.SetActive((uiRoot ?? UI_Root.OfActiveScene())?.backgroundMenu is not null);
        if (rowCards is not null)
        {
            var hasDecks = (uiRoot ?? UI_Root.OfActiveScene())?.cardsMenu is not null;
            rowCards.Alpha = hasDecks ? 1f : alphaDisable;
            rowCards.Interactable = hasDecks;
        }
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.SetTitle("OPTIONS");
            top.ShowMenuButton(false);
            top.ShowBackButton(true);
        }
        UpdateSliders();
        UpdateDropdown();
    }

    protected override void OnDisable() => dropDownAnimations?.OnValueChanged.RemoveListener(DropdownAnimationsValueChanged);

    /// <summary>Each switch shows the stored state; setting them here changes nothing else.</summary>
    public void UpdateSliders()
    {
        if (sliderSounds is not null)
            Show(sliderSounds, textSoundSlider, CGlobals.SOUNDS_ON ? 1f : 0f);
        // The rotation switch only shows a state; it is off unless the rotation is locked.
        if (sliderRotation is not null)
            Show(sliderRotation, textRotationSlider, CGlobals.LOCK_ROTATION ? sliderRotation.Value : 0f);
        if (sliderChat is not null)
            Show(sliderChat, textChatSlider, CGlobals.IS_CHAT_ENABLE ? 1f : 0f);
    }

    /// <summary>The speed list: its three entries, the stored choice, and its listener.</summary>
    public void UpdateDropdown()
    {
        if (dropDownAnimations is not { } dropdown)
            return;
        dropdown.OnValueChanged.RemoveListener(DropdownAnimationsValueChanged);
        dropdown.OnValueChanged.AddListener(DropdownAnimationsValueChanged);
        dropdown.Options.Clear();
        dropdown.Options.Add(new UiDropdownOption(Lang._L("ANIMATIONS_SLOW")));
        dropdown.Options.Add(new UiDropdownOption(Lang._L("ANIMATIONS_NORMAL")));
        dropdown.Options.Add(new UiDropdownOption(Lang._L("ANIMATIONS_FAST")));
        dropdown.SetValueWithoutNotify(CGlobals.ANIMATION_SPEED_INDEX);
        dropdown.RefreshShownValue();
    }

    /// <summary>A switch's look: its background picture, "ON" or "OFF", and the text on the side away from the knob.</summary>
    public void SetSlider(float value, UiSlider? slider, UiText? textSlider)
    {
        var on = value != 0f;
        if (slider?.SceneObject.Transform.Find("Background")?.SceneObject.GetComponent<UiImage>() is { } background)
            background.Sprite = on ? sliderOn : sliderOff;
        if (textSlider is null)
            return;
        textSlider.Text = on ? "ON" : "OFF";
        textSlider.Rect.AnchoredPosition = textSlider.Rect.AnchoredPosition with { X = on ? TextOnX : TextOffX };
    }

    /// <summary>A switch was flipped: the one named takes effect, then shows its new state.</summary>
    public void OnChangeSlider(string nameSlider)
    {
        switch (nameSlider)
        {
            case SliderSounds when sliderSounds is not null:
                var soundsOn = sliderSounds.Value != 0f;
                HandleAnalytics.ClickButtonSounds(soundsOn ? "on" : "off");
                Preferences.SetString(UserLocalData.KEY_SOUNDS_ON, soundsOn ? "true" : "false");
                CGlobals.SOUNDS_ON = soundsOn;
                CSfx.SoundSettings();
                SetSlider(sliderSounds.Value, sliderSounds, textSoundSlider);
                break;
            case SliderRotation when sliderRotation is not null:
                SetSlider(sliderRotation.Value, sliderRotation, textRotationSlider);
                break;
            case SliderChat when sliderChat is not null:
                // The multiplayer login sets the player's chat variable again at the next connection.
                if (UI_Root.ActiveSceneName == Constants.MAIN_MENU_SCENE)
                    Online.HandleNetwork.instance?.Disconnect();
                ChatSetting.Change(sliderChat.Value != 0f);
                (uiRoot ?? UI_Root.OfActiveScene())?.topMenu?.UpdateSpriteChatButton();
                SetSlider(sliderChat.Value, sliderChat, textChatSlider);
                break;
        }
    }

    /// <summary>Sends the chat setting ("true" or "false") when the backend is there and logged in.</summary>
    public void SaveChatEnabledOnServer(string chatEnabled) => ChatSetting.SaveOnServer(chatEnabled);

    /// <summary>A speed was chosen: stored, made the unit of the table's timings, and handed to a running match.</summary>
    public void DropdownAnimationsValueChanged(int change)
    {
        if (change < 0 || change >= CSetLayout.SPEEDS.Length)
            return;
        CGlobals.ANIMATION_SPEED_INDEX = change;
        Preferences.SetInt(UserLocalData.KEY_ANIMATION_SPEED, change);
        CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[change];
        RetimeRunningMatch();
        dropDownAnimations?.RefreshShownValue();
    }

    // At a table the running controller takes the new speed at once.
    private static void RetimeRunningMatch()
    {
        switch (UI_Root.ActiveSceneName)
        {
            case Constants.TABLE_SCENE:
                SceneObject.Find(GameManagerObject)?.GetComponent<GameManagerScopaNew>()?.UpdateParameterAnimations();
                break;
            case Constants.TABLE_SINGLE_SCENE:
                GameManagerScopaSingle.instance?.UpdateParameterAnimations();
                break;
        }
    }

    public void PressBtCardsMenu() => Replace((uiRoot ?? UI_Root.OfActiveScene())?.cardsMenu);

    public void PressBtBackgroundMenu() => Replace((uiRoot ?? UI_Root.OfActiveScene())?.backgroundMenu);

    public void PressBtGameModMenu() => Replace((uiRoot ?? UI_Root.OfActiveScene())?.optionsGameModMenu);

    private void Replace(Menu? target)
    {
        if (IsTransitioning || target is null)
            return;
        (uiRoot ?? UI_Root.OfActiveScene())?.handleTransitions?.OpenCloseTransitions(target, target.idMenu, this, idMenu);
    }

    private void Show(UiSlider slider, UiText? text, float value)
    {
        slider.SetValueWithoutNotify(value);
        SetSlider(value, slider, text);
    }

    // A flip of a switch reaches its handler under the switch's own name.
    private void WireSliders()
    {
        if (_slidersWired)
            return;
        _slidersWired = true;
        foreach (var slider in (UiSlider?[])[sliderSounds, sliderRotation, sliderChat])
            if (slider is not null)
            {
                var name = slider.SceneObject.Name;
                slider.OnValueChanged.AddListener(_ => OnChangeSlider(name));
            }
    }

    private static void Upper(UiText? text, string key)
    {
        if (text is not null)
            text.Text = Lang._L(key).ToUpperInvariant();
    }
}
