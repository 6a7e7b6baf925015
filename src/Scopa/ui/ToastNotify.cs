using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>
/// A short notice: it opens, stays for the given time, closes by itself and destroys its parent
/// object 0.1 s after its close motion ended. Not a screen: no id, no transition, no back lock.
/// </summary>
public sealed class ToastNotify : Component
{
    /// <summary>The motion name of every toast.</summary>
    public const string MotionName = "ToastNotify";

    public OpenCloseMotion? openCloseMotion;
    public SceneObject? GO_ToastPrefab;
    public UiRect? GO_Anchors;
    public UiText? testo;

    private bool _wired;

    /// <summary>Anchors the notice, sets how long it stays open and its text, then opens it.</summary>
    public void Initialize(RectTransformExtensions.AnchorPresets anchor, int offsetY, float autoCloseTime, string text)
    {
        GO_Anchors?.SetAnchor(anchor, 0f, offsetY);
        if (testo is not null)
            testo.Text = text;
        if (openCloseMotion is null)
            return;
        Wire();
        openCloseMotion.MotionName = MotionName;
        openCloseMotion.AutoCloseDelay = Math.Max(0.01f, autoCloseTime);
        openCloseMotion.Open(MotionName);
    }

    /// <summary>The close-end hook of the toast's motion.</summary>
    public void OnCloseEnd() => Destroy(Transform.Parent?.SceneObject ?? SceneObject, 0.1f);

    /// <summary>Destroys the toast's parent object now.</summary>
    public void Destroy() => Component.Destroy(Transform.Parent?.SceneObject ?? SceneObject);

    /// <summary>Lays the anchored rectangle out again now.</summary>
    public void Test()
    {
        if (GO_Anchors is not null)
            Ui.ForceLayout(GO_Anchors);
    }

    private void Wire()
    {
        if (_wired || openCloseMotion is null)
            return;
        _wired = true;
        openCloseMotion.OnCloseEnd.AddListener(OnCloseEnd);
    }
}
