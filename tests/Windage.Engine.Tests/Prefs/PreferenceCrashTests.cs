/*
 * Checks the SQLite preference file against real writer processes started through CrashWriter. The
 * writer prints a key's number to acknowledge it, and the tests then open the file themselves and
 * compare each acknowledged key with CrashWriter.ValueOf. The shared log must stay empty, as the
 * store reports damage or a fall back to memory there.
 */
using Windage.Engine.Diagnostics;
using Windage.Engine.Prefs;

namespace Windage.Engine.Tests.Prefs;

/// <summary>The preference file under real processes: one killed mid-write, two writing side by side.</summary>
public sealed class PreferenceCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly InMemoryLoggerProvider _log = new();

    private string PrefsPath => _folder.File(DataFolder.PreferenceFileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_acknowledged_write_survives_the_writer_being_killed()
    {
        const int AcknowledgedBeforeKill = 400;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // Ten million keys keep the writer busy far beyond the 400 lines awaited, so the kill
        // lands while it is still writing.
        using var writer = CrashWriter.Start(PrefsPath, firstKey: 0, keyCount: 10_000_000);
        // Reading starts at once so that a full error pipe can't block the writer.
        var errors = writer.StandardError.ReadToEndAsync(timeout.Token);

        for (var seen = 0; seen < AcknowledgedBeforeKill; seen++)
        {
            if (await writer.StandardOutput.ReadLineAsync(timeout.Token) is null)
            {
                Assert.Fail($"the writer stopped early: {await errors}");
            }
        }

        writer.Kill(entireProcessTree: true);
        await writer.WaitForExitAsync(timeout.Token);
        // Lines printed before the kill may still be in the pipe. They are acknowledged too, so
        // they count.
        var acknowledged = CrashWriter.CompleteLines(await writer.StandardOutput.ReadToEndAsync(timeout.Token));
        // Keys start at 0, so 400 lines read above and 25 more here make 424 the last acknowledged
        // key.
        var last = AcknowledgedBeforeKill + acknowledged.Count - 1;
        Assert.NotEqual(0, writer.ExitCode);

        using var store = new SqlitePreferenceStore(PrefsPath, _log.CreateLogger("prefs"));
        Assert.False(store.IsMemoryOnly);
        for (var n = 0; n <= last; n++)
        {
            // ValueOf is at least 3 for these keys, so the default of -1 can't be mistaken for a
            // stored value.
            Assert.Equal(CrashWriter.ValueOf(n), store.GetInt(CrashWriter.KeyOf(n), -1));
        }

        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task Two_processes_writing_one_new_file_at_once_both_finish_with_every_value()
    {
        const int KeysEach = 500;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        using var first = CrashWriter.Start(PrefsPath, firstKey: 0, keyCount: KeysEach);
        // The second writer starts at key 500, so the ranges don't overlap and each value has one
        // writer.
        using var second = CrashWriter.Start(PrefsPath, firstKey: KeysEach, keyCount: KeysEach);

        var outputs = await Task.WhenAll(
            Finish(first, timeout.Token),
            Finish(second, timeout.Token));

        Assert.Equal(Enumerable.Range(0, KeysEach), CrashWriter.CompleteLines(outputs[0]));
        Assert.Equal(Enumerable.Range(KeysEach, KeysEach), CrashWriter.CompleteLines(outputs[1]));
        Assert.Equal("ok", SqlitePreferenceStoreTests.IntegrityCheck(PrefsPath));
        using var store = new SqlitePreferenceStore(PrefsPath, _log.CreateLogger("prefs"));
        for (var n = 0; n < 2 * KeysEach; n++)
        {
            Assert.Equal(CrashWriter.ValueOf(n), store.GetInt(CrashWriter.KeyOf(n), -1));
        }

        Assert.Empty(_log.Lines);
    }

    private static async Task<string> Finish(System.Diagnostics.Process writer, CancellationToken token)
    {
        // Both pipes are read before waiting for the exit; a writer blocked on a full pipe would
        // never end.
        var output = writer.StandardOutput.ReadToEndAsync(token);
        var errors = writer.StandardError.ReadToEndAsync(token);
        await writer.WaitForExitAsync(token);
        Assert.True(writer.ExitCode == 0, $"writer exited with {writer.ExitCode}: {await errors}");
        return await output;
    }
}
