using System.Collections;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Serialization;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The questions and answers: the rows of questions and headings in one scrolled content, and one
/// answer block that opens under the pressed question, moving the rows below it down by its height.
/// At most one answer is open; pressing its question again closes it.
/// </summary>
public partial class FaqMenu : Menu
{
    public new enum ORIENTATION
    {
        PORTRAIT = 0,
        LANDSCAPE = 1,
        UNKOWN = 2,
    }

    public const float PlaceDelay = 0.1f;
    /// <summary>Room around the answer's text inside its block.</summary>
    public const float AnswerPadding = 48f;

    /// <summary>The rows, in order; child 0 is the answer block.</summary>
    public UiRect? Content;
    public UiText? answerText;
    public UiRect? answerRect;
    public UiScrollView? scroll;
    public string? textAsset;
    /// <summary>How far the rows under the open question were moved down.</summary>
    public float lastShift;
    /// <summary>The child index of the open question; -1 when none is open.</summary>
    public int lastIndex = -1;
    public string jsonString = "";
    public ORIENTATION lastOrientation = ORIENTATION.UNKOWN;
    public ORIENTATION orientation = ORIENTATION.UNKOWN;

    private Routine? _placing;

    protected override void OnEnable()
    {
        FaqRow.OnPressButtonFaq -= OnPressFaq;
        FaqRow.OnPressButtonFaq += OnPressFaq;
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.SetTitle("FAQ");
            top.ShowMenuButton(false);
        }
        LoadAndSet();
    }

    protected override void OnDisable()
    {
        FaqRow.OnPressButtonFaq -= OnPressFaq;
        if (lastIndex != -1)
            CloseFaq();
        StopRoutine(_placing);
        _placing = null;
        if (Content is not null)
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = 0f };
        textAsset = null;
    }

    /// <summary>Loads the FAQ text of the language in use and gives every row its text.</summary>
    public void LoadAndSet()
    {
        textAsset = Resources.LoadText("Text/" + TextMenu.LanguageInUse + "/faq") ?? "";
        jsonString = textAsset;
        var entries = Json.DeserializeObject(jsonString);
        foreach (var row in Rows())
        {
            if (row.text is null)
                continue;
            row.text.Text = row.isFaqQuestion ? Member(entries, row.id, "question") : Lang._L(row.id);
        }
        if (answerRect is not null && lastIndex == -1)
            answerRect.SceneObject.SetActive(false);
    }

    /// <summary>A question was pressed: the open answer closes; another question's answer opens under it a moment later.</summary>
    public void OnPressFaq(int NumChild, UiRect rect, string id)
    {
        if (NumChild == lastIndex)
        {
            CloseFaq();
            return;
        }
        if (lastIndex != -1)
            CloseFaq();
        CreateAnswer(id);
        StopRoutine(_placing);
        _placing = StartRoutine(PlaceAnswer(NumChild, rect));
    }

    /// <summary>Puts the answer of <paramref name="id"/> into the answer block and sizes the block to it.</summary>
    public void CreateAnswer(string id)
    {
        if (answerText is null || answerRect is null)
            return;
        // Parsed again: the page keeps only the text.
        answerText.Text = Member(Json.DeserializeObject(jsonString), id, "answer");
        var height = answerText.Layout().Size.Y;
        answerText.Rect.SizeDelta = answerText.Rect.SizeDelta with { Y = height };
        answerRect.SizeDelta = answerRect.SizeDelta with { Y = height + AnswerPadding };
    }

    /// <summary>Moves the rows under the open question back up and hides the answer.</summary>
    public void CloseFaq()
    {
        if (Content is not null)
        {
            var children = Content.Transform.Children;
            for (var i = lastIndex + 1; lastIndex >= 0 && i < children.Count; i++)
            {
                var child = UiRect.Of(children[i].SceneObject);
                child.AnchoredPosition = child.AnchoredPosition with { Y = child.AnchoredPosition.Y + lastShift };
            }
            Content.SizeDelta = Content.SizeDelta with { Y = Content.SizeDelta.Y - lastShift };
        }
        answerRect?.SceneObject.SetActive(false);
        lastShift = 0f;
        lastIndex = -1;
    }

    /// <summary>An open answer closes when the screen turns between portrait and landscape.</summary>
    protected override void FixedUpdate()
    {
        orientation = Screen.Width > Screen.Height ? ORIENTATION.LANDSCAPE : ORIENTATION.PORTRAIT;
        if (orientation != lastOrientation && lastIndex != -1)
            CloseFaq();
        lastOrientation = orientation;
    }

    private IEnumerator PlaceAnswer(int numChild, UiRect rect)
    {
        yield return new WaitSeconds(PlaceDelay);
        _placing = null;
        if (answerRect is null || Content is null)
            yield break;
        answerRect.AnchoredPosition = answerRect.AnchoredPosition with { Y = rect.AnchoredPosition.Y - rect.Size.Y };
        answerRect.SceneObject.SetActive(true);
        lastShift = answerRect.Size.Y;
        lastIndex = numChild;
        var children = Content.Transform.Children;
        for (var i = numChild + 1; i < children.Count; i++)
        {
            var child = UiRect.Of(children[i].SceneObject);
            child.AnchoredPosition = child.AnchoredPosition with { Y = child.AnchoredPosition.Y - lastShift };
        }
        Content.SizeDelta = Content.SizeDelta with { Y = Content.SizeDelta.Y + lastShift };
    }

    private IEnumerable<FaqRow> Rows() =>
        Content is null ? [] : Content.SceneObject.GetComponentsInChildren<FaqRow>(includeInactive: true);

    // A missing entry or member shows no text.
    private static string Member(JsonMap? entries, string id, string member) =>
        entries is not null && entries.TryGetValue(id, out var entry) && entry is JsonMap fields
            && fields.TryGetValue(member, out var value) && value is string text ? text : "";
}
