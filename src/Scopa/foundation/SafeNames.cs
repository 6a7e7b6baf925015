namespace Scopa.Foundation;

/// <summary>
/// Checks for names that come from the backend or a stored profile and become parts of file
/// paths: a deck code or a profile's random number must never reach outside the data folder.
/// </summary>
public static class SafeNames
{
    private const int MaxLength = 64;

    /// <summary>True for a non-empty code of ASCII letters, digits, "_" and "-".</summary>
    public static bool IsCode(string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= MaxLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>True for a non-empty text of ASCII digits.</summary>
    public static bool IsDigits(string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= MaxLength && text.All(char.IsAsciiDigit);

    /// <summary>The code itself when it is safe, otherwise the fallback.</summary>
    public static string CodeOr(string? text, string fallback) => IsCode(text) ? text! : fallback;
}
