using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the scene: its rectangle covers the screen in canvas units (the
/// screen's pixels divided by the scale factor of a <see cref="CanvasScaler"/> on the same object)
/// and the canvases of the loaded scenes are drawn, hit and ordered by <see cref="SortingOrder"/>
/// (ties: the one enabled later on top). A canvas inside another canvas is a plain rectangle of it.
/// </summary>
public sealed class UiCanvas : Component
{
    private static long _enabledCount;
    private int _sortingOrder;

    /// <summary>Higher orders are drawn later, over lower ones, and are hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => SetDrawn(ref _sortingOrder, value);
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var item = Transform.Parent; item is not null; item = item.Parent)
                if (item.SceneObject.GetComponent<UiCanvas>() is not null)
                    return false;
            return true;
        }
    }

    /// <summary>The screen in pixels (the render target).</summary>
    public Vector2 ScreenSize => new(Runtime.Display.Width, Runtime.Display.Height);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFactor(ScreenSize) : 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The canvas's own rectangle.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    internal long EnabledOrder { get; private set; }

    /// <summary>From the canvas's space (its pivot at the origin) to screen pixels.</summary>
    public Matrix3x2 ToScreenMatrix()
    {
        var scale = ScaleFactor;
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Rect.Pivot * ScreenSize);
    }

    protected internal override void OnEnable()
    {
        EnabledOrder = Interlocked.Increment(ref _enabledCount);
        Runtime.Ui.Add(this);
        UiRect.Of(SceneObject);
    }

    protected internal override void OnDisable() => Runtime.Ui.Remove(this);

    // The canvas sits at the screen's pivot point, scaled to pixels, like any rectangle's transform.
    internal void DriveTransform()
    {
        var scale = ScaleFactor;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(Rect.Pivot * ScreenSize, z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
