using Scopa.Server.Backend;

return await StandaloneServer.RunAsync(args, Console.Out, Console.Error);
