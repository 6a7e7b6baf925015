using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Rules;

namespace Scopa.Match;

/// <summary>The single-play table's undo button: pressable only while the undo history may take plays back, and shown disabled otherwise.</summary>
public sealed class UndoButton : Component
{
    public UiButton? button;
    public HandleUndo? handleUndo;

    public void Press()
    {
        if (handleUndo is { CanUndo: true } undo)
            undo.Undo();
    }

    // Setting the same value asks for no frame, so a still table stays still.
    protected override void Update()
    {
        if (button is not null)
            button.Interactable = handleUndo?.CanUndo ?? false;
    }
}
