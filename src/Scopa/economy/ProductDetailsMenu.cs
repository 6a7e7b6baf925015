using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The details of one product of the shop: a fresh page for <see cref="CGlobals.CURRENT_PRODUCT_DETAILS"/> at each opening.</summary>
public partial class ProductDetailsMenu : Menu
{
    public UiRect? Content;
    /// <summary>The page templates by page value (avatars, backgrounds, blocked, preferred, opponent's picture, remove ads).</summary>
    public string?[] pageTemplates = new string?[6];

    /// <summary>The page shown now, if any.</summary>
    public Products? page { get; private set; }

    protected override void OnEnable()
    {
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.ShowBackButton(true);
            top.SetTitle("DETAILS_MENU");
        }
        Products.UpdateAllTextCoins();
        uiRoot?.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true);
        Invoke(nameof(InstantiateProductDetails), 0.3f);
    }

    public void InstantiateProductDetails()
    {
        var index = (int)CGlobals.CURRENT_PRODUCT_DETAILS;
        if (Content is null || index < 0 || index >= pageTemplates.Length || pageTemplates[index] is not { } template)
            return;
        page = Instantiate(template, Content.SceneObject.Transform).GetComponent<Products>();
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        // The page disposes itself when it is disabled with the screen.
        page = null;
        if (Content is not null)
            foreach (var child in Content.SceneObject.Transform.Children.ToArray())
                Destroy(child.SceneObject);
    }
}
