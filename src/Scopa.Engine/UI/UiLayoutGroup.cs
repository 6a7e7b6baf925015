using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>Space kept free inside a rectangle's edges.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space on every side.</summary>
    public static UiPadding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Places the active children of its rectangle (their anchors at the top-left, their size and place
/// set) each time the UI lays out: before it is drawn and before touches are handled, or at once
/// through <see cref="UiLayer.Layout(UiRect)"/>.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    /// <summary>Space left free inside the rectangle's edges.</summary>
    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The rectangle whose children are placed.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>The children placed, in sibling order: the active ones that have a rectangle.</summary>
    public IReadOnlyList<UiRect> Children() =>
        [.. Transform.Children.Select(child => child.SceneObject)
            .Where(child => child.ActiveSelf && !child.IsDestroyed)
            .Select(child => child.GetComponent<UiRect>()).OfType<UiRect>()];

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    protected internal override void Awake() => UiRect.Of(SceneObject);

    // Puts a child's top-left corner at (x, y) from the parent's top-left (y down) with a size.
    protected static void Place(UiRect child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(topLeft.X + pivot.X * size.X, -(topLeft.Y + (1f - pivot.Y) * size.Y));
    }

    // The offset of a block of this size inside the free space, by the child alignment.
    protected Vector2 AlignmentOffset(Vector2 free)
    {
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        return new Vector2(Math.Max(0f, free.X) * column * 0.5f, Math.Max(0f, free.Y) * row * 0.5f);
    }
}

/// <summary>How a grid decides its number of columns.</summary>
public enum UiGridConstraint
{
    /// <summary>As many columns as fit in the width.</summary>
    Flexible,

    /// <summary>A fixed number of columns.</summary>
    FixedColumnCount,

    /// <summary>A fixed number of rows (the columns follow).</summary>
    FixedRowCount,
}

/// <summary>Places the children in cells of one size, row by row from the top-left.</summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    /// <summary>The size of each cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f);

    /// <summary>The gap between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns is decided.</summary>
    public UiGridConstraint Constraint { get; set; }

    /// <summary>The number of columns or rows of a fixed constraint.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>The number of columns for <paramref name="children"/> cells in the current width.</summary>
    public int Columns(int children)
    {
        var width = Rect.Size.X - Padding.Left - Padding.Right;
        return Constraint switch
        {
            UiGridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            UiGridConstraint.FixedRowCount => Math.Max(1, (int)Math.Ceiling(children / (double)Math.Max(1, ConstraintCount))),
            _ => Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    public override void Arrange()
    {
        var children = Children();
        if (children.Count == 0)
            return;
        var columns = Math.Min(Columns(children.Count), children.Count);
        var rows = (int)Math.Ceiling(children.Count / (double)columns);
        var used = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var size = Rect.Size;
        var offset = AlignmentOffset(new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom) - used);
        for (var i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            Place(children[i], new Vector2(Padding.Left, Padding.Top) + offset + cell * (CellSize + Spacing), CellSize);
        }
    }
}

/// <summary>Stacks the children from the top, each with its own height, optionally as wide as the space.</summary>
public sealed class UiVerticalLayout : UiLayoutGroup
{
    /// <summary>The gap between children.</summary>
    public float Spacing { get; set; }

    /// <summary>When true, every child is made as wide as the space inside the padding.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>The height the stack takes, padding included.</summary>
    public float PreferredHeight
    {
        get
        {
            var children = Children();
            return Padding.Top + Padding.Bottom + children.Sum(child => child.Size.Y) + Math.Max(0, children.Count - 1) * Spacing;
        }
    }

    public override void Arrange()
    {
        var children = Children();
        var size = Rect.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var stack = PreferredHeight - Padding.Top - Padding.Bottom;
        var y = Padding.Top + AlignmentOffset(new Vector2(0f, inner.Y - stack)).Y;
        foreach (var child in children)
        {
            var childSize = child.Size;
            var width = ControlChildWidth ? inner.X : childSize.X;
            var x = Padding.Left + AlignmentOffset(new Vector2(inner.X - width, 0f)).X;
            Place(child, new Vector2(x, y), new Vector2(width, childSize.Y));
            y += childSize.Y + Spacing;
        }
    }
}
