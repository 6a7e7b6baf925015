/*
 * Shows the start-up splash and keeps it fitted to the window. Awake lets the object outlive its
 * scene, Start lays it out, picks the logo and schedules the tip, and Update compares the window's
 * shape with the one last laid out, calling UpdateLayout when they differ. The fields are filled
 * by IntroScene, and the loading bar ends the splash by destroying its canvas.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>The splash screen: the logo in the player's language and a random tip. It survives the scene change.</summary>
public sealed class IntroMenu : Component
{
    public enum ORIENTATION { PORTRAIT = 0, LANDSCAPE = 1 }

    public UiRect? rectContainerAll;
    public UiRect? rectContainerLogo;
    public UiRect? rectContainerDown;
    public UiImage? imgTip;
    public UiText? textTip;
    public UiImage? logoCorvalle;
    public ORIENTATION currentOrientation;
    /// <summary>
    /// The shape last laid out. Update sets it after UpdateLayout has run, so a change of shape is
    /// handled once and not on every frame.
    /// </summary>
    public ORIENTATION precOrientation;

    /// <summary>The tip shown; none when the store has no tips.</summary>
    public string? tipKey;

    public const float TipDelaySeconds = 0.1f;

    protected override void Awake() => DontDestroyOnLoad(SceneObject);

    protected override void Start()
    {
        currentOrientation = precOrientation = Orientation();
        UpdateLayout(currentOrientation);
        if (logoCorvalle is not null)
        {
            logoCorvalle.Sprite = Theme.Sprite(Lang.LanguagePrefix == "it" ? "LogoIntro/logoCorvalle_it" : "LogoIntro/logoCorvalle_en");
            // Without its picture the image would draw a white patch.
            logoCorvalle.Enabled = logoCorvalle.Sprite is not null;
        }
        Invoke(nameof(SetTip), TipDelaySeconds);
    }

    protected override void Update()
    {
        currentOrientation = Orientation();
        if (currentOrientation == precOrientation)
            return;
        UpdateLayout(currentOrientation);
        precOrientation = currentOrientation;
    }

    /// <summary>
    /// A square window counts as landscape, since equal sides pass the &gt;= test.
    /// </summary>
    private static ORIENTATION Orientation() => Screen.Width >= Screen.Height ? ORIENTATION.LANDSCAPE : ORIENTATION.PORTRAIT;

    /// <summary>Lays the splash out for a wide or a tall window.</summary>
    public void UpdateLayout(ORIENTATION orientation)
    {
        if (rectContainerAll is null || rectContainerLogo is null)
            return;
        if (orientation == ORIENTATION.LANDSCAPE)
        {
            // A ratio of 1.78 keeps full size with the logo at 128; 1.5 or less, such as 1.33,
            // shrinks the whole container to 0.8 and lowers the logo to 65.
            var wide = Constants.RATIO_SCREEN_LANDSCAPE > 1.5f;
            rectContainerAll.Transform.LocalScale = new Vector3(wide ? 1f : 0.8f);
            rectContainerLogo.AnchoredPosition = rectContainerLogo.AnchoredPosition with { Y = wide ? 128f : 65f };
        }
        else
        {
            if (Constants.RATIO_SCREEN_PORTRAIT >= 0.66f)
                rectContainerAll.Transform.LocalScale = Vector3.One;
            rectContainerLogo.AnchoredPosition = rectContainerLogo.AnchoredPosition with { Y = 70f };
        }
    }

    /// <summary>Shows one of the store's tips, chosen uniformly.</summary>
    public void SetTip()
    {
        var keys = LocalizationStore.Current.GetCategoryKeys("Tips");
        if (keys.Count == 0)
            return;
        tipKey = keys[Random.Shared.Next(keys.Count)];
        if (textTip is not null)
            textTip.Text = InterfaceRevamp.Utils.NewlineFix(InterfaceRevamp.Utils.GetLocKey(tipKey));
        if (imgTip is not null)
        {
            // The picture is named after the key's last segment: "Tips/a" gives "Tips/image/a". A
            // key without a slash is used whole, because LastIndexOf returns -1 and the slice then
            // starts at 0.
            imgTip.Sprite = Theme.Sprite("Tips/image/" + tipKey[(tipKey.LastIndexOf('/') + 1)..]);
            imgTip.Enabled = imgTip.Sprite is not null;
        }
    }
}
