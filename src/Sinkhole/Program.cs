/*
 * Passes the arguments to CommandLine and turns an exception that escapes it into a message and
 * EXIT_ERROR.
 */
namespace Sinkhole;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return CommandLine.Run(args, GameLauncher.Run);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Sinkhole stopped on an error: {e}");
            return CommandLine.EXIT_ERROR;
        }
    }
}
