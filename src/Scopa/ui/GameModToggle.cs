using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// One toggle of the game-mode screen: a rule variant or a match length. Switched on it makes its
/// choice the one of the next match against the computer, stores it and tells the server both
/// current choices.
/// </summary>
public sealed class GameModToggle : Component
{
    public const float InitDelay = 0.2f;

    /// <summary>True for a rule-variant toggle, false for a match-length toggle.</summary>
    public bool isModGame;
    public Zelt.TypeGame typeGame;
    public Zelt.TypePoints typePoints;
    public UiText? label;
    public UiToggle? toggle;

    private string VALUE_REF = "";

    /// <summary>The value this toggle stores.</summary>
    public string ValueRef => VALUE_REF;

    protected override void OnEnable()
    {
        UpdateSettings();
        Invoke(nameof(Init), InitDelay);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Init));
        toggle?.OnValueChanged.RemoveListener(OnChanged);
    }

    /// <summary>The label and the stored value of this toggle.</summary>
    public void UpdateSettings()
    {
        if (isModGame)
        {
            VALUE_REF = typeGame.ToString();
            SetLabel(typeGame switch
            {
                // The variant names are shown as written; only the classic game is translated.
                Zelt.TypeGame.Napola => "NAPOLA",
                Zelt.TypeGame.Rebello => "REBELLO",
                Zelt.TypeGame.Asso => "ASSO\nPIGLIA\nTUTTO",
                Zelt.TypeGame.NapReb => "NAPOLA\nREBELLO",
                Zelt.TypeGame.AssoNap => "ASSO\nNAPOLA",
                Zelt.TypeGame.AssoNapReb => "ASSO\nNAPOLA\nREBELLO",
                Zelt.TypeGame.AssoReb => "ASSO\nREBELLO",
                _ => Lang._L("Classica").ToUpperInvariant(),
            });
            return;
        }
        var (key, value) = typePoints switch
        {
            Zelt.TypePoints.SHORT => ("SINGLE_ROUND", OptionsGame.SHORT),
            Zelt.TypePoints.LONG => ("21_POINTS", OptionsGame.LONG),
            _ => ("11_POINTS", OptionsGame.MIDDLE),
        };
        VALUE_REF = value;
        var words = Lang._L(key).Split(' ');
        // Its first two words on two lines; a text of one word leaves the label as it was.
        if (words.Length > 1)
            SetLabel(words[0] + "\n" + words[1]);
    }

    /// <summary>The toggle of the current choice is switched on; then the toggle listens to its changes.</summary>
    public void Init()
    {
        if (toggle is null)
            return;
        var current = isModGame ? typeGame == OptionsGame.OPTIONS_RULES_SINGLE : typePoints == OptionsGame.OPTIONS_POINTS_SINGLE;
        if (current)
            toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.RemoveListener(OnChanged);
        toggle.OnValueChanged.AddListener(OnChanged);
    }

    /// <summary>Only a toggle switched on acts: it becomes the choice, is stored and sent.</summary>
    public void OnChanged(bool value)
    {
        if (!value)
            return;
        if (isModGame)
        {
            OptionsGame.OPTIONS_RULES_SINGLE = typeGame;
            Preferences.SetString(UserLocalData.KEY_TYPE_GAME, VALUE_REF);
        }
        else
        {
            OptionsGame.OPTIONS_POINTS_SINGLE = typePoints;
            Preferences.SetString(UserLocalData.KEY_TYPE_POINTS, VALUE_REF);
        }
        SaveChangesOnserver();
    }

    /// <summary>Both current choices, by their row names, when the backend is there and logged in; errors are ignored.</summary>
    public static void SaveChangesOnserver()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        new ChangeUserDetailsRequest()
            .SetScriptData(new BCGSRequestData()
                .AddString("type", "STD")
                .AddString("gameStyle", OptionsGame.OPTIONS_RULES_SINGLE.ToString())
                .AddString("gameLength", OptionsGame.OPTIONS_POINTS_SINGLE.ToString())
                .AddObject("segments", new BCGSRequestData().AddString("GAME", Constants.GAME_SEGMENT)))
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(_ => { }, _ => { }, Constants.TIMEOUT_REQUEST_GS);
    }

    private void SetLabel(string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
