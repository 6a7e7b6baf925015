using Scopa.Engine.Devices;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace InterfaceRevamp;

/// <summary>On a text with rich-text links: a click on a link opens its id as an address; a click beside every link does nothing.</summary>
public sealed class LinkOpener : Component, IUiPointerClickHandler
{
    /// <summary>Opens http, https and mail addresses only, without a shell.</summary>
    public UrlOpener opener = new();

    public void OnPointerClick(UiPointerEvent pointer)
    {
        if (GetComponent<UiText>()?.LinkAt(pointer.Position) is { } link)
            opener.Open(link);
    }
}
