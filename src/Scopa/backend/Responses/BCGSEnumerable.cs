using System.Collections;
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The maps of a reply list as typed items; elements that are not maps are skipped.</summary>
public sealed class BCGSEnumerable<T>(List<object?>? list, Func<BCGSData, T> create) : IEnumerable<T>
{
    /// <summary>One item per map element, each over a copy of its map.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        foreach (var element in list ?? [])
        {
            switch (element)
            {
                case IBCGSData data:
                    yield return create(new BCGSData(data.BaseData));
                    break;
                case IDictionary<string, object?> map:
                    yield return create(new BCGSData(map));
                    break;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
