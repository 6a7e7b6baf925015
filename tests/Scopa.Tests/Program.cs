namespace Scopa.Tests;

/// <summary>
/// The test runner loads this assembly as a library; run as a program it starts a helper that
/// needs a process of its own (a MonoGame window: only one per process).
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args switch
    {
        ["table-slice", var folder] => Table.TableSlice.Run(folder),
        ["ui-slice", var folder] => Table.UiSlice.Run(folder),
        ["redraw-slice", var folder] => Table.RedrawSlice.Run(folder),
        [var mode, var folder] when mode.StartsWith("deal-slice-", StringComparison.Ordinal) => Table.DealSlice.Run(mode["deal-slice-".Length..], folder),
        [var mode, var folder] when mode.StartsWith("character-slice-", StringComparison.Ordinal) => Table.Character.CharacterSlice.Run(mode["character-slice-".Length..], folder),
        [var mode, var folder] when mode.StartsWith("match-window-", StringComparison.Ordinal) => SinglePlay.MatchWindow.Run(mode["match-window-".Length..], folder),
        [var mode, var folder] when mode.StartsWith("online-window-", StringComparison.Ordinal) => SinglePlay.OnlineWindow.Run(mode["online-window-".Length..], folder),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: table-slice OUTPUT_FOLDER | ui-slice OUTPUT_FOLDER | redraw-slice OUTPUT_FOLDER | deal-slice-SCENE OUTPUT_FOLDER | character-slice-TIER OUTPUT_FOLDER | match-window-(home|scripted) OUTPUT_FOLDER | online-window-(owner|challenger) OUTPUT_FOLDER");
        return 2;
    }
}
