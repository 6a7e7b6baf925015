using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.Online;

/// <summary>The single-player tab of the home screen; its table tiers, wheel entry and banner come with the single-match issue.</summary>
public partial class SinglePlayerTab : Component
{
    public UiText? labelChoiceLevel;

    protected override void Awake()
    {
        if (labelChoiceLevel is not null)
            labelChoiceLevel.Text = Lang._L("CHOICE_LEVEL");
    }
}
