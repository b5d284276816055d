/*
 * Writes a usage line to standard error and exits with 2, whatever the arguments.
 */
namespace Velmora.Content;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: velmora-content <command>");
        return args.Length == 0 ? 2 : 2;
    }
}
