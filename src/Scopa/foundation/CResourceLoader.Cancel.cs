namespace Scopa.Foundation;

public partial class CResourceLoader
{
    // Bumped by every cancel: a backend reply asked for before it starts no download after it.
    private int _generation;

    /// <summary>
    /// Acts on <see cref="cancelDownload"/> now rather than at the next frame of a running download,
    /// so that a load started right after the cancel (the previous deck put back) is not stopped too.
    /// </summary>
    public void ApplyCancel()
    {
        _generation++;
        if (!CancelledByScreen())
            return;
        _pendingPictureCode = null;
    }
}
