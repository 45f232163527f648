using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Content.Characters;
using Windage.Game.Content.Courses;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;
using Xunit.Abstractions;
using static Windage.Game.Gameplay.GameController;
using static Windage.Game.Gameplay.ShootingPlayerController;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Content;

/// <summary>
/// Damaged copies of the three shipped content files, made from a fixed seed: each is either refused
/// with a <see cref="ContentException"/> or loads into a game scene that starts and takes a shot. Any
/// other exception, or a scene that cannot be played, is a fault of the loaders.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 20_260_314;

    // Per file: every kind of damage this many times.

    private static readonly GameContent Shipped = new(GameContent.Folder);
    private const int RoundsPerKind = 20;

    private static string CampaignPath => Path.Combine(GameContent.Folder, "levels", "campaign.json");

    private static string CoursesPath => Path.Combine(GameContent.Folder, "courses.json");

    private static string RiflesPath => Path.Combine(GameContent.Folder, RifleLibrary.FileName);

    [Fact]
    public void Every_damaged_content_file_is_refused_with_a_content_error_or_plays()
    {
        var results = new List<(string File, string Kind, string Outcome)>();
        var faults = new List<string>();
        var current = string.Empty;
        var worker = new Thread(() =>
        {
            var random = new Random(Seed);
            foreach (var file in new[] { CampaignPath, CoursesPath, RiflesPath })
            {
                var original = File.ReadAllBytes(file);
                var entryArray = file == CampaignPath ? "levels" : file == CoursesPath ? "courses" : "rifles";
                var mutator = new ContentMutator(original, entryArray);
                for (var round = 0; round < RoundsPerKind; round++)
                {
                    for (var kind = 0; kind < ContentMutator.Kinds.Count; kind++)
                    {
                        var mutation = mutator.Mutate(random, kind);
                        var name = Path.GetFileName(file);
                        current = $"{name}: {mutation.What}";
                        try
                        {
                            var outcome = Try(file, mutator, mutation);
                            results.Add((name, ContentMutator.Kinds[kind], outcome));
                        }
#pragma warning disable CA1031 // Any exception but a content error is what this test looks for.
                        catch (Exception ex)
#pragma warning restore CA1031
                        {
                            faults.Add($"{current}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Windage", StringComparison.Ordinal))}");
                        }
                    }
                }
            }
        })
        {
            IsBackground = true,
            Name = "content fuzz",
        };

        worker.Start();

        // A guard against a load or a scene that never ends, far beyond what the run needs.
        Assert.True(worker.Join(TimeSpan.FromMinutes(10)), $"hung on {current}");

        foreach (var group in results.GroupBy(r => (r.File, r.Kind)))
        {
            output.WriteLine($"{group.Key.File,-14} {group.Key.Kind,-14} {string.Join(", ", group.GroupBy(r => r.Outcome).Select(g => $"{g.Key} {g.Count()}"))}");
        }

        output.WriteLine($"{results.Count + faults.Count} mutations: {results.Count(r => r.Outcome == "rejected")} rejected, {results.Count(r => r.Outcome == "played")} played, {faults.Count} faults");
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }

        Assert.Empty(faults);
        Assert.Equal(3 * RoundsPerKind * ContentMutator.Kinds.Count, results.Count);

        // The damage is not all fatal: some of each file still plays, so the playing half is tried too.
        Assert.All(results.GroupBy(r => r.File), g => Assert.Contains(g, r => r.Outcome == "played"));
        Assert.All(results.GroupBy(r => r.File), g => Assert.Contains(g, r => r.Outcome == "rejected"));
    }

    /// <summary>Loads <paramref name="mutation"/> of <paramref name="file"/> beside the other two shipped files, then plays it.</summary>
    private static string Try(string file, ContentMutator mutator, Mutation mutation)
    {
        var entry = mutator.EntryAt(mutation.Offset);
        List<GameLevel> levels;
        ShootingPlayerController shooter;
        int mission = 1;
        int gun = 1;
        try
        {
            var text = JsonObjectReader.Decode(mutation.Bytes, file);
            if (file == CampaignPath)
            {
                var catalogue = LevelCatalogueLoader.Load(text, file, Shipped.Courses.Find, CharacterLibrary.Find);
                levels = Levels(catalogue);
                mission = Math.Clamp((entry ?? 0) + 1, 1, levels.Count);
                shooter = Shipped.Rifles.BuildShooter();
            }
            else if (file == CoursesPath)
            {
                var courses = CourseLibrary.Load(text, file);
                var catalogue = LevelCatalogueLoader.LoadFile(CampaignPath, courses.Find, CharacterLibrary.Find);
                levels = Levels(catalogue);

                // The mission on the damaged course; a course no mission uses is put on the first.
                if (entry is { } index && index < courses.Names.Count)
                {
                    var course = courses.Find(courses.Names[index])!;
                    var user = levels.FindIndex(l => l.m_targetSetting == course);
                    if (user < 0)
                    {
                        levels[0].m_targetSetting = course;
                    }

                    mission = Math.Max(1, user + 1);
                }

                shooter = Shipped.Rifles.BuildShooter();
            }
            else
            {
                var rifles = RifleLibrary.Load(text, file);
                levels = Shipped.CampaignLevels();
                gun = (entry ?? 0) + 1;
                mission = 1 + (mutation.Offset % levels.Count);
                shooter = rifles.BuildShooter();
            }
        }
        catch (ContentException ex) when (ex.Message.StartsWith(file + ": ", StringComparison.Ordinal) || ex.Message.StartsWith(CampaignPath + ": ", StringComparison.Ordinal))
        {
            // Named by its file, or by the campaign when a damaged course file lost a course a mission names.
            return "rejected";
        }

        Play(levels, shooter, mission, gun);
        return "played";
    }

    private static List<GameLevel> Levels(GameLevelManager catalogue) => [.. catalogue.m_groups.SelectMany(g => g.m_levels)];

    /// <summary>Starts the game on <paramref name="mission"/> with <paramref name="gun"/> and takes one shot at the middle of the view.</summary>
    private static void Play(List<GameLevel> levels, ShootingPlayerController shooter, int mission, int gun)
    {
        using var game = GameTestHost.Start();
        gameLevelTemplate = null;
        mPlayer = null;
        oPlayer = null;
        var scene = game.Host.Scenes.ActiveScene!;

        // Ground to walk on and the live and hiding areas a hunt spawns its animals in.
        scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = new HeightField(101, 101, 2f, new Vector3(-100f, 0f, -100f));
        AddArea(scene, AreaType.Live, new Vector3(0f, 0f, 40f));
        AddArea(scene, AreaType.Hide, new Vector3(60f, 0f, 40f));
        var parent = scene.CreateObject("PlayerParent");
        var holder = scene.CreateObject("GameController");
        holder.SetActive(false);
        var controller = holder.AddComponent<GameController>();
        controller.PlayerParent = parent;
        controller.mlist_Levels = levels;
        controller.playerController = shooter;
        controller._iTestLevel = mission;
        controller._iTestGun = gun;
        holder.SetActive(true);
        var fired = 0;
        controller.onFired += _ => fired++;
        game.Step(2);
        Assert.True(controller.gameStatus == GameStatus.Gaming, $"mission {mission} with gun {gun} is {controller.gameStatus} after it started");

        var input = (ScriptedInput)game.Host.InputSource;
        var live = controller.playerController!;
        bool Over() => controller.gameStatus is GameStatus.LevelComplete or GameStatus.LevelLose;
        input.Press(new Vector2(game.Host.Screen.Width / 2f, game.Host.Screen.Height / 2f));
        Assert.True(game.Host.RunUntil(() => live.gamingStatus == PlayerGamingStatus.Aim || Over(), 200), $"mission {mission}: the scope never came up");
        input.Release();
        Assert.True(game.Host.RunUntil(() => fired > 0 || Over(), 2000), $"mission {mission} with gun {gun}: the shot never landed");
        game.Step(30);
    }

    private static void AddArea(Scene scene, AreaType type, Vector3 at)
    {
        var area = scene.CreateObject(type + "Area");
        area.Transform.Position = at;
        var component = area.AddComponent<ShootingCharactersArea>();
        component.areaType = type;
        component.size = new Vector3(10f, 2f, 10f);
    }
}
