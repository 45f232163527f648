/*
 * Checks how an address is handed to the desktop's opener, first by reading the start info built
 * for the running platform, then by starting a real program and reading back what it received. The
 * program is a temporary shell script whose output file is both the signal that it has run and the
 * evidence of its arguments. A last case gives a path with no program behind it and expects false
 * from Launch.
 */
using System.Diagnostics;
using Windage.Game.Services;

namespace Windage.Game.Tests.Services;

/// <summary>The desktop opener is started as a program with the address as one argument, never through a shell.</summary>
public sealed class DesktopUrlLauncherTests
{
    [Fact]
    public void This_desktop_uses_its_own_opener_without_a_shell()
    {
        var launcher = DesktopUrlLauncher.ForThisDesktop();
        var info = launcher.StartInfoFor(new Uri("https://windage.example/a?b=c"));

        var expected = OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, info.FileName);
        Assert.False(info.UseShellExecute);
        // Only the last argument is checked, so a platform's opener may take arguments of its own
        // before the address.
        Assert.Equal("https://windage.example/a?b=c", info.ArgumentList[^1]);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void The_opener_receives_the_address_as_one_argument_exactly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("windage-opener-");
        try
        {
            // A stand-in opener that writes each argument it got on its own line.
            var script = Path.Combine(folder.FullName, "opener.sh");
            var record = Path.Combine(folder.FullName, "args.txt");
            var marker = Path.Combine(folder.FullName, "ran-by-a-shell");
            // The arguments go to a temporary name and are then moved, so the record appears only
            // when complete and the wait below can't read half of it.
            File.WriteAllText(script, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"$0.tmp\"\nmv \"$0.tmp\" \"" + record + "\"\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Read by a shell, this address would run "touch" on the marker twice over.
            var address = new Uri("https://windage.example/a;touch$IFS" + marker + ";b=$(touch$IFS" + marker + ")&c=1");
            Assert.Contains("touch$IFS" + marker, address.AbsoluteUri, StringComparison.Ordinal);

            Assert.True(new DesktopUrlLauncher(script).Launch(address));
            // The script may still be running when Launch returns, so the record is polled; if it
            // never appears, reading it below fails the test.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(record) && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(20);
            }

            Assert.Equal([address.AbsoluteUri], File.ReadAllLines(record));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        var launcher = new DesktopUrlLauncher("/nonexistent/windage-opener");

        Assert.False(launcher.Launch(new Uri("https://windage.example/")));
    }
}
