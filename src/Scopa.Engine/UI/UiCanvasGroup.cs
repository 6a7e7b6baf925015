using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// Settings for a whole subtree of the UI: an opacity that multiplies down the tree, a switch that
/// makes every control below non-interactive (they still catch touches, so nothing behind them gets
/// one), and a switch that lets touches pass through the subtree as if it were not there.
/// </summary>
public sealed class UiCanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _ignoreParentGroups;

    /// <summary>Opacity from 0 to 1, multiplied by the groups above unless <see cref="IgnoreParentGroups"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A number from 0 to 1."));
    }

    /// <summary>When false, no control of the subtree reacts to touches.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, touches pass through the subtree to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, the groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => SetDrawn(ref _ignoreParentGroups, value);
    }

    /// <summary>What the enabled groups on <paramref name="target"/> and above it make of it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(SceneObject target)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var item = target.Transform; item is not null; item = item.Parent)
        {
            var stop = false;
            var components = item.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiCanvasGroup { Enabled: true, IsDestroyed: false } group)
                    continue;
                alpha *= group._alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
                stop |= group.IgnoreParentGroups;
            }
            if (stop)
                break;
        }
        return (alpha, interactable, blocks);
    }
}
