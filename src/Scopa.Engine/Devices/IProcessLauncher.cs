namespace Scopa.Engine.Devices;

/// <summary>Starts a program with its arguments passed as they are, never through a shell.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/>, each one argument.</summary>
    void Start(string program, IReadOnlyList<string> arguments);
}
