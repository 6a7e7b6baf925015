using System.Globalization;
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The one loading popup of a menu scene: a title, a message, an optional button and a spinner
/// (or, for a download, the message followed by the progress). Each showing gets its own token; a
/// close that names a token closes only that showing. A showing that asked for the watchdog and is
/// still there after <see cref="WatchdogSeconds"/> is ended: the popup closes and the network-error
/// popup tells the player, so nothing can leave them behind a spinner for ever.
/// </summary>
public sealed class PopUpLoadingMenu : PopUp
{
    /// <summary>One showing of the popup.</summary>
    public readonly record struct Showing(int Id)
    {
        /// <summary>No showing at all.</summary>
        public static Showing None => new(0);
    }

    public const float WatchdogSeconds = 45f;

    public UiText? title;
    public UiText? msg;
    public UiButton? button;
    /// <summary>The spinner, turned about the screen axis.</summary>
    public Transform? imgTrans;
    /// <summary>Degrees a frame; negative turns clockwise.</summary>
    public float speedRotation = -6f;
    public UiImage? image;
    public bool isAnimated = true;
    public Sprite? spriteLoading;
    public Sprite? spriteDownloading;
    public UiText? buttonText;
    /// <summary>The card the parts sit on; it takes the height of the parts shown.</summary>
    public UiRect? panel;
    /// <summary>The download's bar, shown in place of the spinner; its fill grows with the progress.</summary>
    public UiRect? progressBar;
    public UiRect? progressFill;

    private readonly Queue<int> _armed = new();
    private string msgDownloadTranslate = "";
    private int _shownProgress = int.MinValue;
    private int _lastShowing;
    private float _angle;

    /// <summary>The showing on screen now, or <see cref="Showing.None"/> when closed.</summary>
    public Showing CurrentShowing { get; private set; } = Showing.None;

    /// <summary>Applies a <see cref="DataPopUpLoading"/> when given, opens the popup and, when asked, arms the watchdog of this showing.</summary>
    public override void ShowPopUp(object? data, bool launchException)
    {
        if (data is DataPopUpLoading record)
            Apply(record);
        base.ShowPopUp(data, launchException);
        CurrentShowing = new Showing(++_lastShowing);
        if (launchException)
        {
            _armed.Enqueue(CurrentShowing.Id);
            Invoke(nameof(LaunchException), WatchdogSeconds);
        }
    }

    /// <summary>Closes whatever showing is on screen and disarms every watchdog.</summary>
    public override void ClosePopUp()
    {
        CancelInvoke(nameof(LaunchException));
        _armed.Clear();
        CurrentShowing = Showing.None;
        base.ClosePopUp();
    }

    /// <summary>Closes the popup only when <paramref name="showing"/> is the one on screen; true when it did.</summary>
    public bool ClosePopUp(Showing showing)
    {
        if (showing == Showing.None || showing != CurrentShowing)
            return false;
        ClosePopUp();
        return true;
    }

    /// <summary>The watchdog of the oldest armed showing; it acts only when that showing is still on screen.</summary>
    public void LaunchException()
    {
        if (_armed.Count == 0 || _armed.Dequeue() != CurrentShowing.Id || !isOpenMenu)
            return;
        if (uiRoot?.currentMenu is { } current)
            Log.Error("ERROR POP UP LOADING: " + current.idMenu);
        else
        {
            Log.Error("ERROR POP UP LOADING: MENU NOT DEFINED");
            uiRoot?.CreateReportUser("SCOPA: ERROR LOADING POP UP", "ERROR POP UP LOADING CLOSE");
        }
        ClosePopUp();
        uiRoot?.ShowNetworkError();
    }

    protected override void OnEnable()
    {
        _angle = 0f;
        if (imgTrans is not null)
            imgTrans.LocalRotation = Quaternion.Identity;
    }

    protected override void OnDisable()
    {
        button?.OnClick.RemoveAllListeners();
        CurrentShowing = Showing.None;
    }

    protected override void Update()
    {
        if (isAnimated)
        {
            if (imgTrans is null)
                return;
            _angle = (_angle + speedRotation) % 360f;
            imgTrans.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
            return;
        }
        // The text is rebuilt only when the progress moved, so a still download allocates nothing.
        var progress = CResourceLoader.progress;
        if (msg is null || progress == _shownProgress)
            return;
        _shownProgress = progress;
        // Texts cannot end in a space (the language files trim them): the figure keeps its own.
        var gap = msgDownloadTranslate.Length > 0 && !char.IsWhiteSpace(msgDownloadTranslate[^1]) ? " " : "";
        msg.Text = msgDownloadTranslate + gap + progress.ToString(CultureInfo.InvariantCulture) + "%";
        if (progressBar is not null && progressFill is not null)
        {
            var width = progressBar.Size.X;
            progressFill.SizeDelta = progressFill.SizeDelta with { X = Math.Clamp(progress, 0, 100) / 100f * width };
            progressFill.SceneObject.SetActive(progress > 0);
        }
    }

    private void Apply(DataPopUpLoading record)
    {
        if (title is not null)
        {
            title.Text = record.title;
            title.Enabled = record.title.Length > 0;
        }
        if (msg is not null)
            msg.Text = record.msg;
        isAnimated = record.isAnimated;
        _shownProgress = int.MinValue;
        if (!isAnimated)
            msgDownloadTranslate = record.msg;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.SceneObject.SetActive(record.showButton);
            if (record.showButton)
            {
                if (buttonText is not null)
                    buttonText.Text = record.textButton;
                var action = record.action;
                button.OnClick.AddListener(() =>
                {
                    if (action is not null)
                        action();
                    else
                        uiRoot?.ClosePopUpLoading();
                });
            }
        }
        if (image is not null)
            image.Sprite = record.sprite ?? spriteLoading;
        imgTrans?.SceneObject.SetActive(isAnimated);
        progressBar?.SceneObject.SetActive(!isAnimated);
        LayOut(record.title.Length > 0, record.showButton);
    }

    // Stacks the parts shown from the card's top, and gives the card their height.
    private void LayOut(bool withTitle, bool withButton)
    {
        if (panel is null)
            return;
        const float padding = 64f, gap = 36f;
        var parts = new List<(UiRect Rect, float Height)>();
        if (withTitle && title is not null)
            parts.Add((title.Rect, title.Rect.Size.Y));
        if (isAnimated && imgTrans?.SceneObject.GetComponent<UiRect>() is { } spinner)
            parts.Add((spinner, spinner.Size.Y));
        else if (!isAnimated && progressBar is not null)
            parts.Add((progressBar, progressBar.Size.Y));
        if (msg is not null)
            parts.Add((msg.Rect, msg.Rect.Size.Y));
        if (withButton && button is not null)
            parts.Add((button.Rect, button.Rect.Size.Y));
        var height = padding * 2f + parts.Sum(part => part.Height) + gap * Math.Max(0, parts.Count - 1);
        panel.SizeDelta = panel.SizeDelta with { Y = height };
        var top = height / 2f - padding;
        foreach (var (rect, partHeight) in parts)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = top - partHeight / 2f };
            top -= partHeight + gap;
        }
    }
}
