using Scopa.Engine.Storage;

namespace Scopa.Engine.Tests;

/// <summary>
/// The test runner loads this assembly as a library; run as a program it is a helper that another
/// process can start to hold or probe a lock, since a lock seen only within one process proves little.
/// </summary>
public static class Program
{
    public const int Locked = 3;

    public static int Main(string[] args)
    {
        switch (args)
        {
            // Takes the folder, says so on stdout, and keeps it until stdin closes or the process is killed.
            case ["hold", var path, var isExplicit]:
                using (var folder = DataFolder.Acquire(new DataFolderRequest(path, bool.Parse(isExplicit))))
                {
                    Console.WriteLine($"LOCKED {folder.Path}");
                    Console.Out.Flush();
                    Console.In.ReadToEnd();
                }
                return 0;
            case ["try", var path]:
                try
                {
                    using var folder = DataFolder.Acquire(new DataFolderRequest(path, IsExplicit: true));
                    return 0;
                }
                catch (DataFolderLockedException)
                {
                    return Locked;
                }
            default:
                Console.Error.WriteLine("usage: hold PATH EXPLICIT | try PATH");
                return 2;
        }
    }
}
