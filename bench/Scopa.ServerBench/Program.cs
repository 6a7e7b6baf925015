/*
 * Runs the benchmark named by the first argument on the remaining ones and returns its exit code;
 * any other name, or none, prints the usage and returns 2.
 */
using Scopa.ServerBench;

return args.FirstOrDefault() switch
{
    "backend" => await BackendLoad.RunAsync(args[1..]),
    "rooms" => await RoomBench.RunAsync(args[1..]),
    "serve-rooms" => await RoomRelay.ServeAsync(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("""
        Usage:
          Scopa.ServerBench backend [--clients N] [--seconds S] [--report-seconds S] [--readers N] [--won] [--out DIR]
          Scopa.ServerBench rooms [--tables N] [--seconds S] [--warmup S] [--rounds N] [--kinds minimal,full] [--runtime server|default|FILE] [--out DIR]
        """);
    return 2;
}
