using BenchmarkDotNet.Running;
using Scopa.Benchmarks;

// "profile" runs the quick Stopwatch harness instead of BenchmarkDotNet; "rows DIR [RUNS]" writes
// the rules' rows for bench/compare.
if (args is ["rows", var folder, ..])
    RuleRows.Write(folder, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3);
else if (args.Length > 0 && args[0] == "profile")
    MatchProfile.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3.0,
        matchesOnly: args.Length > 2 && args[2] == "matches");
else
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
