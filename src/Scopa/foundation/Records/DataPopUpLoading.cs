using Scopa.Engine.Drawing;

namespace Scopa.Foundation;

/// <summary>The loading popup's title, message, optional button and spinner.</summary>
public sealed class DataPopUpLoading
{
    /// <summary>The spinner's picture.</summary>
    public Sprite? sprite;
    public string title = "";
    public string msg = "";
    public string textButton = "";
    public bool showButton;
    /// <summary>The button's action; without one the button closes the popup.</summary>
    public Action? action;
    /// <summary>The spinner turns; otherwise the message is followed by the download progress.</summary>
    public bool isAnimated;
    public bool isStandard;

    public DataPopUpLoading(string title, string msg, string textButton, bool showButton, Action? action, Sprite? sprite, bool isAnimated)
    {
        this.title = title;
        this.msg = msg;
        this.textButton = textButton;
        this.showButton = showButton;
        this.action = action;
        this.sprite = sprite;
        this.isAnimated = isAnimated;
        isStandard = true;
    }

    public DataPopUpLoading(string msg, string textButton)
    {
        this.msg = msg;
        this.textButton = textButton;
    }
}
