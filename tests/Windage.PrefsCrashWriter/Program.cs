using System.Globalization;
using Windage.Engine.Prefs;

// Usage: Windage.PrefsCrashWriter <prefs file> <first key> <key count>
//
// Writes the integer key "crash.<n>" = n * 7 + 3 for n = first .. first + count - 1, in groups of one to
// four keys (groups larger than one in a batch), and prints each key number to standard output once its
// write has been acknowledged. The tests kill it mid-loop, or run two at once on one file.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Windage.PrefsCrashWriter <prefs file> <first key> <key count>");
    return 2;
}

var path = args[0];
var first = int.Parse(args[1], CultureInfo.InvariantCulture);
var end = first + int.Parse(args[2], CultureInfo.InvariantCulture);

using var store = new SqlitePreferenceStore(path);
if (store.IsMemoryOnly)
{
    Console.Error.WriteLine($"could not use {path}");
    return 1;
}

var group = 0;
for (var start = first; start < end; group++)
{
    var stop = Math.Min(end, start + (group % 4) + 1);
    using (stop - start > 1 ? store.BeginBatch() : null)
    {
        for (var n = start; n < stop; n++)
        {
            store.SetInt(string.Create(CultureInfo.InvariantCulture, $"crash.{n}"), (n * 7) + 3);
        }
    }

    // A write that only reached memory was not saved: stop rather than acknowledge it.
    if (store.IsMemoryOnly)
    {
        Console.Error.WriteLine($"lost the file {path} after key {start}");
        return 1;
    }

    for (var n = start; n < stop; n++)
    {
        Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    }

    start = stop;
}

return 0;
