using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>The touch input of the cards. This part holds the shared switches that screens and controllers set.</summary>
public partial class CCardInput : Component
{
    /// <summary>False while a panel such as the side menu or the chat covers the table.</summary>
    public static bool ENABLE_INPUT_GENERAL = true;
    /// <summary>True during the opponent's turn and the animations.</summary>
    public static bool lockInput;

    /// <summary>The switches as at process start.</summary>
    public static void ResetState()
    {
        ENABLE_INPUT_GENERAL = true;
        lockInput = false;
        counterTimeInput = 0f;
    }
}
