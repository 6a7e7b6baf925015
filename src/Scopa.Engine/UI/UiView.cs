using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Myra;
using Myra.Graphics2D.UI;
using Myra.Graphics2D.UI.Styles;
using Scopa.Engine.Hosting;

namespace Scopa.Engine.UI;

/// <summary>
/// Shows a runtime's UI through Myra: one desktop for what the loaded scenes hold, whose bounds are
/// the render target; each canvas is a widget scaled from its canvas units to the target's pixels,
/// and each rectangle a widget placed, scaled and turned as the rectangle says. Myra reads the
/// pointer from the runtime's input, which the host already mapped through the letterbox, never
/// from the window. The field being edited gets Myra's text editor. Main thread only.
/// </summary>
public sealed class UiView : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly Desktop _desktop;
    private readonly Dictionary<UiRect, UiNode> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiCanvas, UiNode> _hosts = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<UiRect> _visited = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<char> _typed = new();
    private Rectangle _bounds;
    private float _hostScale = 1f;
    private TextBox? _editor;
    private UiInputField? _edited;
    // Set once a text editor needed the toolkit's full style sheet; every later view keeps it.
    private static bool _styled;

    /// <summary>A view of <paramref name="runtime"/>'s UI; Myra's game must be set (MyraEnvironment.Game).</summary>
    public UiView(GameRuntime runtime)
    {
        if (MyraEnvironment.Game is null)
            throw new InvalidOperationException("The UI is drawn by Myra, which needs a MonoGame Game: set MyraEnvironment.Game before the first frame.");
        _runtime = runtime;
        // The toolkit's own style sheet (an XML file, an atlas and a font) costs tens of
        // milliseconds before the first frame, and only its text editor uses it: a bare sheet
        // until a field is edited.
        if (!_styled)
            Stylesheet.Current = new Stylesheet();
        // Characters come from the window's text input (any keyboard layout), not from key codes.
        _desktop = new Desktop { BoundsFetcher = () => _bounds, HasExternalTextInput = true };
    }

    /// <summary>Myra's desktop, for tests that look at what it drew where.</summary>
    public Desktop Desktop => _desktop;

    /// <summary>Queues a typed character for the field being edited; safe from any thread.</summary>
    public void Type(char character)
    {
        if (!char.IsControl(character))
            _typed.Enqueue(character);
    }

    /// <summary>
    /// Brings the widgets up to date with the UI into a target of this size. The UI is laid out on
    /// the display's reference screen; a smaller target scales the drawing, not the layout.
    /// </summary>
    public void Sync(int width, int height)
    {
        _bounds = new Rectangle(0, 0, width, height);
        _hostScale = width / (float)_runtime.Display.Width;
        _runtime.Ui.Layout();
        _visited.Clear();
        var hosts = new List<Widget>();
        foreach (var canvas in _runtime.Ui.Canvases)
        {
            if (!canvas.SceneObject.ActiveInHierarchy)
                continue;
            if (!_hosts.TryGetValue(canvas, out var host))
                _hosts[canvas] = host = new UiNode();
            host.Placement = _bounds;
            var node = Node(canvas.Rect);
            var size = canvas.Size;
            var scale = canvas.ScaleFactor * _hostScale;
            node.Placement = new Rectangle(0, 0, (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
            node.TransformOrigin = Vector2.Zero;
            node.Scale = new Vector2(scale);
            node.Rotation = 0f;
            Dress(node, canvas.Rect);
            host.SetChildren([node]);
            host.Arrange(_bounds);
            node.Arrange(node.Placement);
            SyncChildren(canvas.Rect, node);
            hosts.Add(host);
        }
        if (_desktop.Widgets.Count != hosts.Count || !_desktop.Widgets.Zip(hosts).All(pair => pair.First == pair.Second))
        {
            while (_desktop.Widgets.Count > 0)
                _desktop.Widgets.RemoveAt(_desktop.Widgets.Count - 1);
            foreach (var host in hosts)
                _desktop.Widgets.Add(host);
        }
        foreach (var gone in _nodes.Keys.Where(rect => !_visited.Contains(rect)).ToArray())
            _nodes.Remove(gone);
        foreach (var gone in _hosts.Keys.Where(canvas => canvas.IsDestroyed || !_runtime.Ui.Canvases.Contains(canvas)).ToArray())
            _hosts.Remove(gone);
    }

    /// <summary>Draws the UI into the current render target of this size, over what is there.</summary>
    public void Render(int width, int height)
    {
        Sync(width, height);
        var input = _runtime.Input;
        var hostScale = _hostScale;
        MyraEnvironment.MouseInfoGetter = () =>
        {
            var at = input.PointerTargetPosition * hostScale;
            return new MouseInfo { Position = new Point((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y)), IsLeftButtonDown = input.IsTouching };
        };
        while (_typed.TryDequeue(out var character))
            _desktop.OnChar(character);
        _desktop.Render();
    }

    /// <summary>The widget of a rectangle as last synchronised, for tests; null when it is not shown.</summary>
    public Widget? WidgetOf(UiRect rect) => _nodes.GetValueOrDefault(rect);

    public void Dispose() => _desktop.Dispose();

    private UiNode Node(UiRect rect)
    {
        _visited.Add(rect);
        if (!_nodes.TryGetValue(rect, out var node))
            _nodes[rect] = node = new UiNode { Rect = rect };
        return node;
    }

    private void SyncChildren(UiRect parent, UiNode parentNode)
    {
        var parentHeight = parent.Size.Y;
        var children = new List<Widget>();
        foreach (var child in UiLayer.ChildRects(parent))
        {
            var node = Node(child);
            var b = child.BoundsInParent();
            int left = (int)MathF.Round(b.X), right = (int)MathF.Round(b.X + b.Width);
            int top = (int)MathF.Round(parentHeight - b.Y - b.Height), bottom = (int)MathF.Round(parentHeight - b.Y);
            node.Placement = new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
            // The toolkit turns clockwise about a pivot measured from the top.
            node.TransformOrigin = new Vector2(child.Pivot.X, 1f - child.Pivot.Y);
            node.Scale = new Vector2(child.Scale.X, child.Scale.Y);
            node.Rotation = -child.Rotation;
            Dress(node, child);
            node.Arrange(node.Placement);
            children.Add(node);
            SyncChildren(child, node);
        }
        SyncEditor(parent, parentNode, children);
        parentNode.SetChildren(children);
    }

    private static void Dress(UiNode node, UiRect rect)
    {
        var alpha = 1f;
        var components = rect.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiCanvasGroup { Enabled: true, IsDestroyed: false } group)
                alpha *= group.Alpha;
        node.Opacity = Math.Clamp(alpha, 0f, 1f);
        node.ClipToBounds = rect.ClipsChildren;
        node.BlocksInput = rect.GetComponent<UiGraphic>() is { RaycastTarget: true, IsShown: true }
            && UiCanvasGroup.Effective(rect.SceneObject).BlocksRaycasts;
        node.HidesGraphic = false;
    }

    // The field being edited shows Myra's text editor over its text component.
    private void SyncEditor(UiRect parent, UiNode parentNode, List<Widget> children)
    {
        var field = _runtime.Ui.FocusedInput;
        if (field is null || field.IsDestroyed || !field.IsFocused)
        {
            if (_editor is not null && _edited is not null)
                StopEditing();
            return;
        }
        var host = field.TextComponent?.Rect ?? field.Rect;
        if (host != parent)
            return;
        if (_edited != field)
            StartEditing(field);
        var editor = _editor!;
        var text = field.TextComponent;
        editor.Font = (text?.Font ?? Rendering.Fonts.Default).GetFont(MathF.Round(text?.FontSize ?? 36f));
        editor.TextColor = UiPainter.Premultiplied(text?.DrawnColor ?? Color.Black);
        editor.PasswordField = field.ContentType == UiInputContentType.Password;
        if (editor.Text != field.Text)
            editor.Text = field.Text;
        // The editor draws the text instead of the text component; a field without one keeps its background.
        parentNode.HidesGraphic = field.TextComponent is not null;
        children.Add(editor);
        if (_desktop.FocusedKeyboardWidget != editor)
            _desktop.FocusedKeyboardWidget = editor;
    }

    private void StartEditing(UiInputField field)
    {
        StopEditing();
        if (!_styled)
        {
            _styled = true;
            Stylesheet.Current = DefaultAssets.DefaultStylesheet;
        }
        var editor = new TextBox { Text = field.Text, Background = null, Border = null, Multiline = field.MultiLine, Wrap = field.MultiLine };
        editor.TextVerticalAlignment = field.MultiLine ? VerticalAlignment.Top : VerticalAlignment.Center;
        editor.CursorPosition = field.Text.Length;
        // The editor's changes reach the field inside the next frame, like every other input.
        editor.TextChangedByUser += (_, args) =>
        {
            var value = args.NewValue;
            _runtime.Dispatcher.Post(() =>
            {
                if (_edited == field && field.IsFocused)
                    field.Text = value;
            });
        };
        editor.KeyDown += (_, args) =>
        {
            if (args.Data is Keys.Enter && !field.MultiLine)
                _runtime.Dispatcher.Post(field.Submit);
        };
        _editor = editor;
        _edited = field;
    }

    private void StopEditing()
    {
        if (_editor is not null && _desktop.FocusedKeyboardWidget == _editor)
            _desktop.FocusedKeyboardWidget = null;
        _editor = null;
        _edited = null;
    }
}
