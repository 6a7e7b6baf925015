using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>
/// The capture chooser: one tile per possible capture of the played card; a tap on a tile hands
/// its index to the controller and closes the chooser.
/// </summary>
public sealed class PresaMultiplaMenu : PopUp
{
    /// <summary>Tile templates for captures of 1, 2, 3 and 4 cards.</summary>
    public string?[] tileTemplates = new string?[4];
    public SceneObject? transContainer;
    public UiText? text;

    public List<List<CardStruct>> combinations = [];
    public MovementGame? mov;
    public List<PresaMultipla> listPresaMultipla = [];

    private bool _subscribed;

    public override void InitLabelsLangauge()
    {
        if (text is not null)
            text.Text = Lang._L("CHOOSE_CARDS_TO_TAKE").ToUpperInvariant();
    }

    protected override void Start()
    {
        if (dataRuntime is not DataPresaMultiplaMenu data)
            return;
        PresaMultipla.OnSelect += SelectCombinations;
        _subscribed = true;
        combinations = data.combinations;
        mov = data.mov;
        listPresaMultipla = [];
        for (var index = 0; index < combinations.Count; index++)
        {
            var size = combinations[index].Count;
            // A capture of any other size has no tile; its index is skipped, never renumbered.
            if (size is < 1 or > 4 || tileTemplates[size - 1] is not { } template)
                continue;
            var tile = Instantiate(template, transContainer?.Transform).GetComponentInChildren<PresaMultipla>(includeInactive: true);
            if (tile is null)
                continue;
            tile.Inizialization(index, combinations[index]);
            listPresaMultipla.Add(tile);
        }
        PresaMultiplaTemplate.Arrange(listPresaMultipla, transContainer?.GetComponent<UiRect>());
    }

    /// <summary>A tile was chosen: the capture is carried out and the chooser closes.</summary>
    public void SelectCombinations(int index)
    {
        Unsubscribe();
        if (mov is not null)
            GameManagerScopaSingle.instance?.SelectPresaMultipla(index, mov);
        foreach (var tile in listPresaMultipla)
            tile.animator?.SetBool("Close", true);
        CloseMenu();
    }

    public void CloseMenu() => ClosePopUp();

    // A chooser that closes or goes without a choice must not stay subscribed: its handler would
    // play the next match's capture a second time.
    public override void OnCloseEnd()
    {
        Unsubscribe();
        base.OnCloseEnd();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        PresaMultipla.OnSelect -= SelectCombinations;
        _subscribed = false;
    }
}
