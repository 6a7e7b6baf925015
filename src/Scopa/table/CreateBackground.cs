using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;

namespace Scopa.Table;

/// <summary>
/// Measures the screen's proportions for the rest of the game and shows the backdrop drawn for the
/// nearest standard proportion; at a table the backdrop goes, hidden, to the scene's root, which
/// shows it behind the side menu and the chat.
/// </summary>
public sealed class CreateBackground : Component
{
    /// <summary>How far a screen's long / short side may be from a standard proportion and still get its backdrop.</summary>
    public const float Tolerance = 0.04f;

    public string background16_9 = TableTemplates.Backdrop16_9;
    public string background16_10 = TableTemplates.Backdrop16_10;
    public string background4_3 = TableTemplates.Backdrop4_3;
    public string background3_2 = TableTemplates.Backdrop3_2;
    public string backgroundHuge = TableTemplates.BackdropHuge;

    /// <summary>The backdrop made when the scene started.</summary>
    public SceneObject? Instance { get; private set; }

    /// <summary>Which backdrop a screen of <paramref name="width"/> by <paramref name="height"/> pixels gets.</summary>
    public static Proportion Choose(int width, int height)
    {
        var l = Math.Max(width, height) / (float)Math.Min(width, height);
        if (Near(l, 1.77f))
            return Proportion.Wide16x9;
        if (Near(l, 1.33f))
            return Proportion.Tablet4x3;
        if (Near(l, 1.6f))
            return width == 1024 || height == 1024 ? Proportion.Huge : Proportion.Tablet16x10;
        if (Near(l, 1.5f))
            return Proportion.Classic3x2;
        // Every other screen, the long phones of 2:1 and more included.
        return Proportion.Wide16x9;
    }

    // The ratios first, while the scene wakes: the table layouts read them when they wake.
    protected override void Awake() => Util.CalculateAspectRatio(Screen.Width, Screen.Height);

    // The backdrop once every object of the scene is awake, the table's root included.
    protected override void Start()
    {
        var template = Choose(Screen.Width, Screen.Height) switch
        {
            Proportion.Tablet4x3 => background4_3,
            Proportion.Tablet16x10 => background16_10,
            Proportion.Huge => backgroundHuge,
            Proportion.Classic3x2 => background3_2,
            _ => background16_9,
        };
        Instance = Instantiate(template);
        if (GameRuntime.Current?.Scenes.ActiveScene.Name is not (Constants.TABLE_SCENE or Constants.TABLE_SINGLE_SCENE))
            return;
        if (UI_RootTableMenu.instance is { } root)
            root.sfondoMenu = Instance;
        Instance.SetActive(false);
    }

    private static bool Near(float value, float standard) => Math.Abs(value - standard) <= Tolerance + 1e-6f;

    /// <summary>The standard proportions with a backdrop of their own.</summary>
    public enum Proportion
    {
        Wide16x9,
        Tablet4x3,
        Tablet16x10,
        Huge,
        Classic3x2,
    }

    /// <summary>A backdrop template: the picture at <paramref name="picture"/> over the whole screen, behind every other canvas.</summary>
    internal static SceneObject BuildBackdrop(string picture)
    {
        var canvasObject = new SceneObject("Canvas Backdrop");
        canvasObject.AddComponent<UiCanvas>().SortingOrder = BackdropOrder;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var fill = new SceneObject("Backdrop");
        fill.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        UiRect.Of(fill).FillParent();
        var image = fill.AddComponent<UiImage>();
        image.Sprite = Pictures.Load(picture)?.ToSprite();
        image.RaycastTarget = false;
        return canvasObject;
    }

    /// <summary>The backdrop's canvas draws below every screen's.</summary>
    public const int BackdropOrder = -100;
}
