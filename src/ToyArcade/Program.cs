/*
 * Passes the arguments and console streams to GameProgram.Run, whose result becomes the process
 * exit code.
 */
namespace ToyArcade;

internal static class Program
{
    private static int Main(string[] args) => GameProgram.Run(args, Console.Out, Console.Error);
}
