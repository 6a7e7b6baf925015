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
          Scopa.ServerBench backend [--clients N] [--seconds S] [--report-seconds S] [--readers N] [--won]
          Scopa.ServerBench rooms [--tables N] [--seconds S] [--warmup S] [--kinds minimal,full] [--runtime server|default]
        """);
    return 2;
}
