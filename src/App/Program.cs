// Entry point of Redline: parses the command line and runs the game in a window or headless.
using System.CommandLine;

namespace Redline.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // No response files: an argument starting with @ is never read as a file of arguments.
        var parse = AppCommand.Create().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parse.Errors.Count > 0)
        {
            Console.Error.WriteLine(parse.Errors[0].Message);
            return ExitCodes.Failed;
        }
        return parse.Invoke();
    }
}
