// Entry point of Redline: parses the command line and runs the game in a window or headless.
namespace Redline.App;

internal static class Program
{
    private static int Main(string[] args) => AppCommand.Create().Parse(args).Invoke();
}
