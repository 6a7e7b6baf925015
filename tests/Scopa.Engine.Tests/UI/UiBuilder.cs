using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.Tests.UI;

/// <summary>Small UI trees for the tests: a canvas and rectangles placed by their centre.</summary>
internal static class UiBuilder
{
    public static UiCanvas Canvas(string name = "canvas", int order = 0)
    {
        var canvas = new SceneObject(name).AddComponent<UiCanvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits at <paramref name="center"/> from the parent's centre.</summary>
    public static UiRect Rect(string name, Component parent, Vector2 center, Vector2 size)
    {
        var item = new SceneObject(name);
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = UiRect.Of(item);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect;
    }

    public static UiImage Image(string name, Component parent, Vector2 center, Vector2 size, XnaColor color)
    {
        var image = Rect(name, parent, center, size).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    public static UiButton Button(string name, Component parent, Vector2 center, Vector2 size, XnaColor color, List<string> clicks)
    {
        var image = Image(name, parent, center, size, color);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen point (pixels, y up) at a canvas point given from the screen's centre, for an unscaled portrait canvas.</summary>
    public static Vector2 Screen(Vector2 fromCenter) => new Vector2(540f, 960f) + fromCenter;
}
