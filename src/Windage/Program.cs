namespace Windage;

/// <summary>The executable's entry point.</summary>
internal static class Program
{
    [STAThread]
    private static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error);
}
