using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.Foundation;

/// <summary>Fills up to two labels from text keys when its scene starts.</summary>
public sealed class TranslationsText : Component
{
    public UiText? text1;
    public UiText? text2;
    public string idLang1 = "";
    public string idLang2 = "";

    protected override void Start()
    {
        if (text1 is not null)
            text1.Text = Lang._L(idLang1);
        if (text2 is not null)
            text2.Text = Lang._L(idLang2);
    }
}
