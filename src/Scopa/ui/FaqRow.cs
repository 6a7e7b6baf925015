using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>One row of the FAQ page: a question whose press opens its answer, or a heading.</summary>
public sealed class FaqRow : Component
{
    public delegate void PressButtonFaq(int NumChild, UiRect rect, string id);

    /// <summary>Raised by a question row's button with the row's child index, rectangle and question id.</summary>
    public static event PressButtonFaq? OnPressButtonFaq;

    /// <summary>True for a question, false for a heading.</summary>
    public bool isFaqQuestion;
    /// <summary>The row's child index in the page's content.</summary>
    public int numChild;
    public UiButton? button;
    public UiText? text;
    /// <summary>The question's id in the FAQ text, or a heading's text key.</summary>
    public string id = "";
    public UiImage? imgLeft;
    public UiRect? rectTrans;

    /// <summary>How many handlers listen to the rows (the FAQ page while it is shown).</summary>
    public static int ListenerCount => OnPressButtonFaq?.GetInvocationList().Length ?? 0;

    /// <summary>Forgets the page's subscription, as at process start.</summary>
    public static void ResetState() => OnPressButtonFaq = null;

    protected override void Start() => rectTrans ??= UiRect.Of(SceneObject);

    /// <summary>The row's button: tells the page which question was pressed.</summary>
    public void PressBtFaq() => OnPressButtonFaq?.Invoke(numChild, rectTrans ??= UiRect.Of(SceneObject), id);
}
