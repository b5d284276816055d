namespace Velmora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("velmora: the game window is not built yet");
        return args.Length == 0 ? 0 : 2;
    }
}
