using Scopa.ServerBench;

return args.FirstOrDefault() switch
{
    "backend" => await BackendLoad.RunAsync(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: Scopa.ServerBench backend [--clients N] [--seconds S] [--report-seconds S]");
    return 2;
}
