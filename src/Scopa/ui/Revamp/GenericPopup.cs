/*
 * Shows one reusable popup from a PopupModel and animates it by scaling its container. The
 * positional Open overloads only build a model; Open(PopupModel) fills the labels, rebinds the
 * buttons and starts the growing motion, and Close runs the reverse and then hides the objects.
 * Both go through Scale, whose end callback finishes the job. A button press only runs the
 * callback it was given, so the caller has to call Close itself.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace InterfaceRevamp;

/// <summary>What a <see cref="GenericPopup"/> shows and does.</summary>
public sealed record PopupModel
{
    public string? Title { get; init; }
    public string Body { get; init; } = "";
    public string Accept { get; init; } = "";
    /// <summary>
    /// Null or empty hides the decline button; Title hides its background in the same way.
    /// </summary>
    public string? Decline { get; init; }
    public bool ShowBackground { get; init; } = true;
    public bool Animate { get; init; } = true;
    /// <summary>
    /// When true, the texts are treated as localization keys and looked up; when false, they are
    /// shown as given.
    /// </summary>
    public bool Localize { get; init; }
    public Action? OnAccept { get; init; }
    public Action? OnDecline { get; init; }
}

/// <summary>
/// A self-contained popup with title, body, accept and decline buttons that scales open and shut.
/// Its buttons take presses only between the end of the opening and the start of a closing.
/// </summary>
public sealed class GenericPopup : Component
{
    public SceneObject? background;
    public SceneObject? container;
    public UiText? titleLabel;
    public SceneObject? titleBackground;
    public UiText? bodyLabel;
    public UiButton? acceptButton;
    public UiButton? declineButton;
    public UiText? acceptLabel;
    public UiText? declineLabel;
    public Ease openEaseType = Ease.OutBack;
    public Ease closeEaseType = Ease.InBack;
    public float openDuration = 0.33f;
    public float closeDuration = 0.33f;

    /// <summary>The last popup created.</summary>
    public static GenericPopup? Instance { get; private set; }

    /// <summary>Forgets the instance, as at process start (a scene torn down without its hooks leaves none behind).</summary>
    public static void ResetState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(Transform.Root.SceneObject);
    }

    protected override void OnDestroy()
    {
        // A newer popup may have taken over Instance in its Awake, so only the current holder
        // clears it.
        if (Instance == this)
            Instance = null;
    }

    public void Open(string body, string accept, string title, bool showBackground, bool animate, bool localize, Action? onAccept) =>
        Open(new PopupModel { Body = body, Accept = accept, Title = title, ShowBackground = showBackground, Animate = animate, Localize = localize, OnAccept = onAccept });

    /// <summary>
    /// Decline comes before accept here, in the texts and in the callbacks alike; swapped arguments
    /// of the same type still compile.
    /// </summary>
    public void Open(string body, string decline, string accept, string title, bool showBackground, bool animate, bool localize, Action? onDecline, Action? onAccept) =>
        Open(new PopupModel
        {
            Body = body, Decline = decline, Accept = accept, Title = title, ShowBackground = showBackground, Animate = animate,
            Localize = localize, OnDecline = onDecline, OnAccept = onAccept,
        });

    public void Open(PopupModel model)
    {
        SetInteractable(false);
        string Text(string? text) => model.Localize && text is not null ? Utils.GetLocKey(text) : text ?? "";
        var hasTitle = !string.IsNullOrEmpty(model.Title);
        if (hasTitle && titleLabel is not null)
            titleLabel.Text = Text(model.Title);
        titleBackground?.SetActive(hasTitle);
        if (bodyLabel is not null)
            bodyLabel.Text = Text(model.Body);
        if (acceptLabel is not null)
            acceptLabel.Text = Text(model.Accept);
        var hasDecline = !string.IsNullOrEmpty(model.Decline);
        if (hasDecline && declineLabel is not null)
            declineLabel.Text = Text(model.Decline);
        declineButton?.SceneObject.SetActive(hasDecline);
        Replace(acceptButton, model.OnAccept);
        Replace(declineButton, model.OnDecline);
        background?.SetActive(model.ShowBackground);
        if (container is null)
            return;
        container.SetActive(true);
        // X and Y grow from 0 to 1 while Z stays 1. Without animation the duration is 0, but the
        // same end callback is still what enables the buttons.
        Scale(new Vector3(0f, 0f, 1f), Vector3.One, model.Animate ? openDuration : 0f, openEaseType, () => SetInteractable(true));
    }

    public void Close(bool animate, Action? onComplete)
    {
        SetInteractable(false);
        if (container is null)
            return;
        Scale(Vector3.One, new Vector3(0f, 0f, 1f), animate ? closeDuration : 0f, closeEaseType, () =>
        {
            background?.SetActive(false);
            container.SetActive(false);
            // Runs last, once both objects are inactive, so a callback that opens the popup again
            // does not have its new showing hidden by this close.
            onComplete?.Invoke();
        });
    }

    private void Scale(Vector3 from, Vector3 to, float duration, Ease ease, Action end)
    {
        var target = container!;
        // Open and Close can interrupt each other; cancelling first keeps two motions from writing
        // the same scale. The container must not be null, which both callers check beforehand.
        Tweens.Cancel(target);
        Tweens.Value(target, from, to, new TweenOptions(duration) { Ease = ease, OnComplete = end }, value => target.Transform.LocalScale = value);
    }

    private void SetInteractable(bool value)
    {
        if (acceptButton is not null)
            acceptButton.Interactable = value;
        if (declineButton is not null)
            declineButton.Interactable = value;
    }

    private static void Replace(UiButton? button, Action? callback)
    {
        // A null callback returns before the removal, so listeners already on the button stay;
        // otherwise the new callback replaces them and repeated openings do not stack up.
        if (button is null || callback is null)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(callback);
    }
}
