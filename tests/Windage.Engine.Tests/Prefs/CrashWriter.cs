using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Windage.Engine.Tests.Prefs;

/// <summary>
/// Starts Windage.PrefsCrashWriter, which the test project builds alongside itself and whose path it
/// records in the test assembly, in a process of its own under the same dotnet host.
/// </summary>
internal static class CrashWriter
{
    public static string AssemblyPath { get; } = typeof(CrashWriter).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "PrefsCrashWriterPath")
        .Value!;

    /// <summary>The writer's value for key number <paramref name="n"/>.</summary>
    public static int ValueOf(int n) => (n * 7) + 3;

    public static string KeyOf(int n) => $"crash.{n}";

    public static Process Start(string prefsPath, int firstKey, int keyCount)
    {
        Assert.True(File.Exists(AssemblyPath), $"the crash writer was not built at {AssemblyPath}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AssemblyPath);
        start.ArgumentList.Add(prefsPath);
        start.ArgumentList.Add(firstKey.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(keyCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    /// <summary>The key numbers on complete lines of the writer's output (a line cut off by a kill is dropped).</summary>
    public static List<int> CompleteLines(string output)
    {
        var lines = output.Split('\n');
        return [.. lines[..^1].Select(line => int.Parse(line.TrimEnd('\r'), System.Globalization.CultureInfo.InvariantCulture))];
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        // The shared runtime lives at <dotnet root>/shared/Microsoft.NETCore.App/<version>/.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
