using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.UI;

/// <summary>A strip at the bottom of the menu screens, shown only in portrait.</summary>
public sealed class BottomBar : Component
{
    public enum ORIENTATION
    {
        PORTRAIT = 0,
        LANDSCAPE = 1,
    }

    public ORIENTATION currentOrientation;
    public ORIENTATION precOrientation;
    public SceneObject? GO_Bar;

    protected override void Start()
    {
        currentOrientation = Current();
        precOrientation = currentOrientation;
        UpdateLayout(currentOrientation);
    }

    protected override void Update()
    {
        currentOrientation = Current();
        if (currentOrientation == precOrientation)
            return;
        precOrientation = currentOrientation;
        UpdateLayout(currentOrientation);
    }

    /// <summary>Hides the strip in landscape and shows it in portrait.</summary>
    public void UpdateLayout(ORIENTATION orientation) => GO_Bar?.SetActive(orientation == ORIENTATION.PORTRAIT);

    private static ORIENTATION Current() => Screen.Width >= Screen.Height ? ORIENTATION.LANDSCAPE : ORIENTATION.PORTRAIT;
}
