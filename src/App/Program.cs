/*
 * Runs the program and maps its outcome to an exit code: 2 for a bad command line, 0 after the
 * usage text, otherwise what AppHost.Run returns or a StartupException carries.
 */
using VrHub.Engine;

namespace VrHub.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException ex)
        {
            Console.Error.WriteLine($"vrhub: {ex.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        try
        {
            return new AppHost(options).Run();
        }
        catch (StartupException ex)
        {
            Log.Error(ex.Message);
            return ex.ExitCode;
        }
        finally
        {
            // In the finally, so a start-up error is logged before the log file is unset.
            Log.SetFile(null);
        }
    }
}

/// <summary>A start-up failure with a message for the user and the exit code to leave with.</summary>
public sealed class StartupException(string message, int exitCode = 1) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
