namespace Scopa.Foundation;

public partial class CResourceLoader
{
    /// <summary>The running download's progress in per cent, shown by the loading popup.</summary>
    public static int progress;
    /// <summary>Set by a screen whose player cancelled the running download.</summary>
    public static bool cancelDownload;

    /// <summary>No download running, none cancelled.</summary>
    public static void ResetProgress()
    {
        progress = 0;
        cancelDownload = false;
    }
}
