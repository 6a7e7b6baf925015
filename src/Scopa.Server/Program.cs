/*
 * Runs StandaloneServer on the console's writers; its result becomes the process exit code.
 */
using Scopa.Server;

return await StandaloneServer.RunAsync(args, Console.Out, Console.Error);
