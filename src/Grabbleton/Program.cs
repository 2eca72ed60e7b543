/*
 * Parses the arguments and passes valid options to the launcher, whose result becomes the exit
 * code. Requested help goes to standard output with code 0, a parse error to standard error with
 * the usage code.
 */
namespace Grabbleton;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Grabbleton: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Launcher.Run(options);
    }
}
