/*
 * Ignores its arguments and exits at once with code 2, which shells treat as failure.
 */
namespace Velmora.Content;
public static class Program { public static int Main(string[] args) => 2; }
