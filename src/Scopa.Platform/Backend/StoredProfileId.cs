namespace Scopa.Platform.Backend;

/// <summary>
/// The account id the backend last opened for this installation (the "stored anonymous id"),
/// sent with every login so the server can say when its records no longer match. Kept in the data
/// folder when one is given, else in memory.
/// </summary>
internal sealed class StoredProfileId(string? dataFolder)
{
    public const string FileName = "backend.profile";

    private readonly string? _path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
    private string? _value;
    private bool _loaded;

    public string? Value
    {
        get
        {
            if (!_loaded)
            {
                _value = _path is null ? null : OwnerOnlyFile.Read(_path) is { Length: > 0 } text ? text : null;
                _loaded = true;
            }
            return _value;
        }
    }

    public void Set(string profileId)
    {
        if (profileId == Value)
            return;
        if (_path is not null)
            OwnerOnlyFile.Write(_path, profileId);
        _value = profileId;
    }

    public void Clear()
    {
        if (_path is not null)
            OwnerOnlyFile.Delete(_path);
        _value = null;
        _loaded = true;
    }
}
