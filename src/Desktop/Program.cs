/*
 * Hands parsed options to either the content check or the game.
 */
namespace Nocturne.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, options =>
        options.CheckContent ? ContentCheck.Run() : GameHost.Run(options));
}
