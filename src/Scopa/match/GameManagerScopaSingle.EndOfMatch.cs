namespace Scopa.Match;

// Replaced by the end-of-match screens' own part when they join this branch.
public partial class GameManagerScopaSingle
{
    public void PressButtonContinue() => CancelInvoke(nameof(PressButtonContinue));
}
