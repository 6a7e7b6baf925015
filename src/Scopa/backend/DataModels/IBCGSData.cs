namespace BCGSComponents.DataModels;

/// <summary>Marks a value that the backend JSON writer writes as its map.</summary>
public interface IBCGSData
{
    /// <summary>The entries, in the order their keys were first inserted.</summary>
    OrderedDictionary<string, object?> BaseData { get; }
}
