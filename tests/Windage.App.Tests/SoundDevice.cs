using System.Runtime.InteropServices;

namespace Windage.App.Tests;

/// <summary>
/// Sound devices for tests, made with ALSA's configuration: a device that takes everything and plays
/// nothing (so the raylib backend really runs), or none at all. PulseAudio is pointed nowhere so that a
/// real server on the machine is never used.
/// </summary>
internal static partial class SoundDevice
{
    /// <summary>True where ALSA is installed, so its configuration decides which device raylib finds.</summary>
    public static bool CanBeFaked
    {
        get
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var handle))
            {
                return false;
            }

            NativeLibrary.Free(handle);
            return true;
        }
    }

    /// <summary>The environment of a child process that finds a silent device.</summary>
    public static Dictionary<string, string?> Silent(string folder) => Environment(folder, "pcm.!default {\n  type null\n}\n");

    /// <summary>The environment of a child process that finds no device at all.</summary>
    public static Dictionary<string, string?> Missing(string folder) => Environment(folder, "pcm.!default {\n  type hw\n  card 99\n}\n");

    /// <summary>Makes this process find the silent device (before the first device is opened in it).</summary>
    public static void UseSilentHere(string folder)
    {
        foreach (var (name, value) in Silent(folder))
        {
            _ = SetEnvironment(name, value!, 1);
        }
    }

    private static Dictionary<string, string?> Environment(string folder, string config)
    {
        var path = Path.Combine(folder, "asound.conf");
        File.WriteAllText(path, config);
        return new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = path,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse-server"),
        };
    }

    // The native environment: ALSA reads its configuration's path with getenv.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
