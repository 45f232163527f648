using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Engine.Time;
using Windage.Game.Content.Characters;
using Windage.Game.Content.Environments;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Benchmarks;

/// <summary>
/// One frame of a hunting mission in the real forest valley, headless: the game controller, the shooter
/// waiting on the high seat, and <see cref="Characters"/> animals (deer, boar, wolves, birds) resting and
/// wandering between their grazing grounds on the navigation surface.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class HuntBenchmarks
{
    private Host _host = null!;

    [Params(0, 30)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ShootingCharactersArea.m_shootingAreas.Clear();
        GameController.gameLevelTemplate = null;
        _host = new Host(new HostOptions
        {
            FixedFrameSeconds = 0.02f,
            TimeSource = new ManualTimeSource(),
            Preferences = new MemoryPreferenceStore(),
            Seed = 7,
        });
        // The forest's first timed hunt of the campaign, given a herd of the benchmark's size and time enough never to end.
        var campaign = GameContent.Of(_host).CampaignLevels();
        var mission = MyGamePrefs.Levels_Env2.Order().First(m => m <= campaign.Count
            && campaign[m - 1] is { m_limitType: ShootingGameLimitType.Time, m_targetSetting: null, m_spawnDatas.Count: > 0 });
        _host.Services.Add(new LaunchOptions { Level = mission });
        var level = campaign[mission - 1];
        level.m_timeLimit = 1_000_000;
        level.m_spawnDatas.Clear();
        (string Name, int Share)[] herd = [("Deer", 12), ("Boar", 8), ("Wolf", 6), ("Bird", 4)];
        var left = Characters;
        foreach (var (name, share) in herd)
        {
            var count = Math.Min(left, share * Characters / 30);
            if (count > 0)
            {
                level.m_spawnDatas.Add(new GameLevelSpawnData { m_characters = CharacterLibrary.Find(name), m_spawnCount = count });
                left -= count;
            }
        }

        var theme = EnvironmentThemes.Env2;
        _host.Scenes.Register(theme.SceneName, 0, new EnvironmentSceneBuilder(theme) { IncludeGame = true });
        _host.Scenes.Load(theme.SceneName);

        // Warm up past the navigation build, the starts and the first rests, so animals are on the move.
        _host.Run(600);
        var roaming = GameController.instance?.gamingData?.inGameCharacters.Values.Sum(l => l.Count) ?? 0;
        if (roaming != Characters)
        {
            throw new InvalidOperationException($"The hunt has {roaming} characters, not {Characters}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
