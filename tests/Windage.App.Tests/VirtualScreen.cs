using System.Diagnostics;

namespace Windage.App.Tests;

/// <summary>
/// Starts a command on a virtual screen (Xvfb) of its own. The server picks its display number itself
/// (<c>-displayfd</c>): it takes the first number whose lock it can create, which no other server can then
/// take, and says the number only once it accepts clients. So tests can start screens side by side,
/// which <c>xvfb-run -a</c> cannot do safely (it looks for a free number and starts the server later, and
/// two of them starting at once can pick the same one).
/// </summary>
internal static class VirtualScreen
{
    // $1: a folder for the server's files, $2: more server options; the rest is the command. The server
    // does not reset when its last client leaves (a reset between two connections of one program makes
    // the second fail). It takes the cookie in its authority file whatever display the entry names; the
    // clients get an entry for the display it chose. Exit code 125 means that no screen could be had.
    private const string Script = """
        dir=$1; options=$2; shift 2
        cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
        : >"$dir/auth"
        xauth -q -f "$dir/auth" add :0 . "$cookie" || exit 125
        mkfifo "$dir/ready" || exit 125
        Xvfb -displayfd 3 -auth "$dir/auth" -nolisten tcp -screen 0 1920x1080x24 -noreset $options 3>"$dir/ready" 2>"$dir/server.log" </dev/null &
        server=$!
        read -r display <"$dir/ready"
        if [ -z "$display" ]; then
          echo "windage tests: the virtual screen did not start:" >&2
          cat "$dir/server.log" >&2
          wait $server
          exit 125
        fi
        xauth -q -f "$dir/auth" add ":$display" . "$cookie" || exit 125
        DISPLAY=":$display" XAUTHORITY="$dir/auth" "$@"
        status=$?
        kill $server 2>/dev/null
        wait $server
        exit $status
        """;

    /// <summary>True where the virtual screen's programs are installed.</summary>
    public static bool IsAvailable => AppProcess.FindOnPath("Xvfb") is not null && AppProcess.FindOnPath("xauth") is not null;

    /// <summary>
    /// A process that runs <paramref name="command"/> on a fresh virtual screen; its files go to
    /// <paramref name="folder"/>, which must outlive the process. <paramref name="serverOptions"/> are added
    /// to the server's command line.
    /// </summary>
    public static ProcessStartInfo Command(string folder, IEnumerable<string> command, string serverOptions = "")
    {
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-c", Script, "sh", folder, serverOptions, .. command])
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }
}
