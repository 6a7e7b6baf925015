using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Scopa.Engine.UI;

// The toolkit's widget of one UI rectangle: placed exactly where the rectangle says (its parent's
// layout does no layout of its own), it paints its object's graphic, then its children.
internal sealed class UiNode : Widget
{
    public UiNode()
    {
        ChildrenLayout = new ExactLayout();
        HorizontalAlignment = HorizontalAlignment.Stretch;
        VerticalAlignment = VerticalAlignment.Stretch;
    }

    // The rectangle shown; null for the full-screen host of a canvas.
    public UiRect? Rect { get; set; }

    // Where the parent's layout puts this node, in the parent's pixels (top-left origin).
    public Rectangle Placement { get; set; }

    // True while an editor draws the text instead of the graphic.
    public bool HidesGraphic { get; set; }

    // The toolkit's own input (the text editor) must not reach behind what catches touches.
    public bool BlocksInput { get; set; }

    public override bool InputFallsThrough(Point localPos) => !BlocksInput;

    public override void InternalRender(RenderContext context)
    {
        if (!HidesGraphic && Rect?.GetComponent<UiGraphic>() is { IsShown: true } graphic)
            UiPainter.Paint(context, graphic, Bounds);
        base.InternalRender(context);
    }

    // Makes the children exactly these, in this order, touching the list only when it differs.
    public void SetChildren(IReadOnlyList<Widget> wanted)
    {
        if (Children.Count == wanted.Count && Children.Zip(wanted).All(pair => pair.First == pair.Second))
            return;
        // One by one, so the toolkit detaches each child from its parent and desktop.
        while (Children.Count > 0)
            Children.RemoveAt(Children.Count - 1);
        foreach (var child in wanted)
            Children.Add(child);
    }

    private sealed class ExactLayout : ILayout
    {
        public Point Measure(IEnumerable<Widget> widgets, Point availableSize) => availableSize;

        public void Arrange(IEnumerable<Widget> widgets, Rectangle bounds)
        {
            foreach (var widget in widgets)
            {
                if (widget is UiNode node)
                    node.Arrange(new Rectangle(bounds.X + node.Placement.X, bounds.Y + node.Placement.Y, node.Placement.Width, node.Placement.Height));
                else
                    widget.Arrange(bounds);
            }
        }
    }
}
