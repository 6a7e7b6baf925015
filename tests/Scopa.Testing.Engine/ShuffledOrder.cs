using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Scopa.Testing;

/// <summary>
/// Runs test collections (one per class unless grouped) and the tests of each class in an order
/// shuffled by one seed per process: SCOPA_TEST_SEED when set, else a random one. The seed is
/// written to the runner's diagnostics, so an order that fails can be run again. Each test's
/// place comes from the seed and its own name, so a filtered run keeps the relative order.
/// </summary>
public sealed class ShuffledOrder(IMessageSink diagnostics) : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string SeedVariable = "SCOPA_TEST_SEED";
    public const string TypeName = "Scopa.Testing.ShuffledOrder";
    public const string AssemblyName = "Scopa.Testing.Engine";

    private static readonly Lazy<int> ProcessSeed = new(ReadSeed);
    private static int _announced;

    /// <summary>The seed of this process's order.</summary>
    public static int Seed => ProcessSeed.Value;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        if (Interlocked.Exchange(ref _announced, 1) == 0)
            diagnostics.OnMessage(new DiagnosticMessage($"Test order shuffled with {SeedVariable}={Seed}"));
        return testCollections.OrderBy(collection => Place(collection.DisplayName)).ToList();
    }

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        testCases.OrderBy(test => Place(test.UniqueID)).ToList();

    private static ulong Place(string name)
    {
        // FNV-1a: string.GetHashCode differs from process to process, which would make a seed meaningless.
        var hash = 14695981039346656037UL;
        foreach (var c in Seed.ToString(CultureInfo.InvariantCulture) + "/" + name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    private static int ReadSeed() =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : Random.Shared.Next();
}
