using Scopa.Engine.Drawing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Online;

// The frame of the home screen: the player's picture, name and level, and the two tabs.
public partial class MultiSingleMenu
{
    /// <summary>The single-player tab is the chosen one; remembered for the process.</summary>
    public static bool singleActive = true;

    public const int UsernameMaxLength = 14;

    public UiText? textUsername;
    public UiText? textLevel;
    public UiButton? btSingle;
    public UiButton? btMulti;
    public UiText? labelBtSingle;
    public UiText? labelBtMulti;
    public Sprite? spriteTabNormal;
    public Sprite? spriteTabPressed;
    public SinglePlayerTab? singlePlayerTab;

    /// <summary>Forgets the chosen tab, as at process start.</summary>
    public static void ResetState() => singleActive = true;

    public override void Initialize()
    {
        canvasMatchScaler = 0.5f;
        updateCurrentMenuLastMenu = true;
        base.Initialize();
    }

    public override void InitLabelsLangauge()
    {
        if (labelBtMulti is not null)
            labelBtMulti.Text = Lang._L("MULTIPLAYER");
        if (labelBtSingle is not null)
            labelBtSingle.Text = Lang._L("SINGLEPLAYER");
    }

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        uiRoot?.CheckShowPopUpMessage();
        if (imageProfile is not null)
            imageProfile.Sprite = CUser.AVATAR;
        if (textLevel is not null)
            textLevel.Text = CUser.STATUS;
        if (textUsername is not null)
            textUsername.Text = Util.CutOffString(CUser.USERNAME, UsernameMaxLength);
        if (uiRoot?.topMenu is { } top)
        {
            top.ShowMenuButton(true);
            top.ShowBackButton(true);
        }
        SelectTab(singleActive);
    }

    /// <summary>Shows one tab and marks its button; choosing the single tab also clears the online tab.</summary>
    public void SelectTab(bool single)
    {
        SetTabButton(btSingle, single);
        SetTabButton(btMulti, !single);
        singlePlayerTab?.SceneObject.SetActive(single);
        multiPlayerTab?.SceneObject.SetActive(!single);
        if (single)
            multiPlayerTab?.ResetMenu();
        if (uiRoot?.topMenu is { } top)
            top.SetTitle(single ? "SINGLEPLAYER" : "MULTIPLAYER");
    }

    public void PressBtSingle()
    {
        singleActive = true;
        SelectTab(true);
    }

    public void PressBtMulti()
    {
        singleActive = false;
        SelectTab(false);
    }

    private void SetTabButton(UiButton? button, bool pressed)
    {
        if (button?.GetComponent<UiImage>() is { } image && (pressed ? spriteTabPressed : spriteTabNormal) is { } sprite)
            image.Sprite = sprite;
    }
}
