/*
 * Throws random and damaged texts at the JSON reader for a fixed time and checks what comes back.
 * Fuzz makes the texts, alternating between RandomText and Mutate, and hands each to Check. Check
 * requires that reading doesn't throw, that the value is written as JSON which the platform's own
 * parser accepts, and that reading it again gives the same value. The work runs on another task so
 * that the test can time out if the reader hangs.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Scopa.Backend;

namespace Scopa.Tests.Backend;

public class BCGSJsonFuzzTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);

    private static readonly string[] Seeds =
    [
        "{\"status\":200,\"data\":{\"response\":{\"scriptData\":{\"x\":1,\"list\":[1,\"a\",null,true]}}}}",
        "[1,-2.5e3,NaN,Infinity,-Infinity,\"\\u00e9\\n\\\"\",{\"a\":{}},[[]]]",
        "{\"a\":\"città ✓\",\"b\":false,\"c\":null,\"d\":[{\"e\":\"\\\\\"}]}",
    ];

    /// <summary>
    /// The emoji takes two chars, and picking by index can take just one of them, so unpaired
    /// surrogates occur as well.
    /// </summary>
    private const string Alphabet = "{}[],:\"\\ /-+.0123456789eEINaflsrtunu\t\nxé😀";

    [Fact]
    public async Task ReaderNeverThrowsNorHangsAndWhatItReadsWritesAsValidJson()
    {
        // A text that makes the reader loop fails here with a time-out instead of stalling the run.
        var tried = await Wait.ForAsync(Task.Run(() => Fuzz(new Random(20261226))), "the fuzzer's budget to run out");

        // Guards against a run that passes because hardly anything was tried.
        Assert.True(tried > 1000, $"Only {tried} texts were tried.");
    }

    /// <summary>
    /// The random seed is fixed, so the texts come in the same order on each run; only how many fit
    /// in the budget varies.
    /// </summary>
    private static int Fuzz(Random random)
    {
        var clock = Stopwatch.StartNew();
        var tried = 0;
        while (clock.Elapsed < Budget)
        {
            var text = tried % 2 == 0 ? RandomText(random) : Mutate(random, Seeds[random.Next(Seeds.Length)]);
            Check(text);
            tried++;
        }
        return tried;
    }

    private static void Check(string text)
    {
        object? value;
        try
        {
            value = BCGSJson.From(text);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"Reading {Quote(text)} threw {e}");
        }
        // Null is a valid answer for broken text and leaves nothing to write back.
        if (value is null)
            return;

        var written = BCGSJson.To(value);
        try
        {
            // The parser's default depth limit is 64; the higher one keeps nesting alone from
            // failing the check.
            using var _ = JsonDocument.Parse(written, new JsonDocumentOptions { MaxDepth = 10_000 });
        }
        catch (JsonException e)
        {
            throw new Xunit.Sdk.XunitException($"Reading {Quote(text)} and writing it gave {Quote(written)}, which is not JSON: {e.Message}");
        }
        // Written text reads back to the same value, but for NaN and infinities, which become null.
        Assert.Equal(JsonShape.Of(ReplaceNonFinite(value)), JsonShape.Of(BCGSJson.From(written)));
    }

    /// <summary>
    /// Rebuilds maps and lists instead of editing them, and keeps the key order, since the shapes
    /// are compared as text.
    /// </summary>
    private static object? ReplaceNonFinite(object? value) => value switch
    {
        double d when !double.IsFinite(d) => null,
        OrderedDictionary<string, object?> map => new OrderedDictionary<string, object?>(map.Select(p => KeyValuePair.Create(p.Key, ReplaceNonFinite(p.Value)))),
        List<object?> list => list.ConvertAll(ReplaceNonFinite),
        _ => value,
    };

    private static string RandomText(Random random)
    {
        var builder = new StringBuilder();
        var length = random.Next(0, 60);
        // About one char in twenty is any UTF-16 code unit, the rest come from the alphabet.
        for (var i = 0; i < length; i++)
            builder.Append(random.Next(20) == 0 ? (char)random.Next(0, 0x10000) : Alphabet[random.Next(Alphabet.Length)]);
        return builder.ToString();
    }

    private static string Mutate(Random random, string seed)
    {
        var builder = new StringBuilder(seed);
        var edits = random.Next(1, 5);
        // Deleting or cutting can empty the text, and then there is no position left to edit, so
        // the loop stops early.
        for (var i = 0; i < edits && builder.Length > 0; i++)
        {
            var at = random.Next(builder.Length);
            switch (random.Next(4))
            {
                case 0:
                    builder.Remove(at, 1);
                    break;
                case 1:
                    builder.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2:
                    builder[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                default:
                    // Cuts off the tail, which gives unterminated texts and containers.
                    builder.Length = at;
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// Escapes control and non-ASCII characters so that they can be seen in a failure message.
    /// </summary>
    private static string Quote(string text) => JsonSerializer.Serialize(text);
}
