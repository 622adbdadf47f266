namespace Sinkhole.Game.Tests.Support;

/// <summary>Runs code with the standard output caught; tests run one at a time, so no other test prints meanwhile.</summary>
internal static class ConsoleOutput
{
    /// <summary>The code's result and everything it printed to the standard output.</summary>
    public static (int Code, string Printed) Catch(Func<int> run)
    {
        var printed = new StringWriter();
        TextWriter console = Console.Out;
        Console.SetOut(printed);
        try
        {
            return (run(), printed.ToString());
        }
        finally
        {
            Console.SetOut(console);
        }
    }
}
