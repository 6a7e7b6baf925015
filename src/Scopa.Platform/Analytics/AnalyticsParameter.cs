namespace Scopa.Platform.Analytics;

/// <summary>One typed parameter of the second analytics service: a key with a text or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string key, string value)
    {
        Key = key;
        Text = value;
    }

    public AnalyticsParameter(string key, long value)
    {
        Key = key;
        Integer = value;
        IsInteger = true;
    }

    public string Key { get; }

    /// <summary>The text value; null for an integer parameter.</summary>
    public string? Text { get; }

    public long Integer { get; }

    public bool IsInteger { get; }
}

/// <summary>What an analytics call did with an event; callers may ignore it.</summary>
public enum AnalyticsResult
{
    Ok,
    /// <summary>No journal was installed: the event went nowhere.</summary>
    NotInitialized,
    /// <summary>The name, a key or a value broke the service's rules: nothing was kept.</summary>
    InvalidData,
    /// <summary>The event could not be written (full disk, unwritable folder): nothing was kept.</summary>
    StorageFailed,
}
