namespace Scopa.Engine.Storage;

/// <summary>
/// Which data folder to use: one the user named (<c>--data-dir</c> or SCOPA_DATA_DIR), or the
/// default profile under the user's data folder, which may move on to the next profile.
/// </summary>
public sealed record DataFolderRequest(string Path, bool IsExplicit)
{
    /// <summary>The environment variable that names the data folder.</summary>
    public const string EnvironmentVariable = "SCOPA_DATA_DIR";

    /// <summary>Name of the first profile folder; later ones get "-2", "-3", ...</summary>
    public const string DefaultProfile = "default";

    /// <summary>
    /// Resolves the folder: the <c>--data-dir</c> value, else SCOPA_DATA_DIR, else
    /// the user's data folder + "Scopa/profiles/default".
    /// </summary>
    public static DataFolderRequest Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static DataFolderRequest Resolve(string? dataDirOption, Func<string, string?> getVariable, bool isLinux)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            return new DataFolderRequest(System.IO.Path.GetFullPath(dataDirOption), IsExplicit: true);
        var fromEnvironment = getVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return new DataFolderRequest(System.IO.Path.GetFullPath(fromEnvironment), IsExplicit: true);
        var profiles = System.IO.Path.Combine(UserDataRoot(getVariable, isLinux), "Scopa", "profiles");
        return new DataFolderRequest(System.IO.Path.Combine(profiles, DefaultProfile), IsExplicit: false);
    }

    /// <summary>The default folder's n-th profile (1 is the folder itself, 2 is "default-2", ...).</summary>
    public string Profile(int number) => number <= 1 ? Path : $"{Path}-{number}";

    private static string UserDataRoot(Func<string, string?> getVariable, bool isLinux)
    {
        if (!isLinux)
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return xdg;
        var home = getVariable("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share");
    }
}
