using System.Diagnostics;

namespace Windage.Engine.Tests.Prefs;

/// <summary>
/// Makes a file or folder unwritable, even for root (who ignores permission bits): on Linux as root through
/// the immutable attribute, otherwise through the permission bits or the read-only attribute.
/// </summary>
internal static class ReadOnlyPath
{
    public static void Set(string path, bool readOnly)
    {
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(path);
            info.Attributes = readOnly ? info.Attributes | FileAttributes.ReadOnly : info.Attributes & ~FileAttributes.ReadOnly;
            return;
        }

        if (Environment.UserName == "root" && OperatingSystem.IsLinux())
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [readOnly ? "+i" : "-i", path]) { RedirectStandardError = true })!;
            var error = chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            Assert.True(chattr.ExitCode == 0, $"chattr could not change {path}: {error}");
            return;
        }

        var isFolder = Directory.Exists(path);
        File.SetUnixFileMode(path, readOnly
            ? UnixFileMode.UserRead | (isFolder ? UnixFileMode.UserExecute : 0)
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | (isFolder ? UnixFileMode.UserExecute : 0));
    }
}
