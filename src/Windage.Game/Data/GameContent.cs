using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Content.Arsenal;
using Windage.Game.Content.Characters;
using Windage.Game.Content.Courses;
using Windage.Game.Content.Rifles;
using Windage.Game.Levels;

namespace Windage.Game.Data;

/// <summary>
/// The game's designer data, read from a content folder on first use and kept for the run: the target
/// courses, the campaign catalogue built on them, the hunting catalogue, the battle levels and ladder, the
/// rifles, the arsenal's sights and bullets, and the store. It is a service of the host
/// (<see cref="Host.Services"/>): the executable registers it at start, and a host without one reads the
/// content folder next to the game's assemblies (<see cref="Of(Host)"/>). Each host has its own, so the
/// templates it holds are never shared between games running side by side.
/// </summary>
public sealed class GameContent
{
    private readonly Lock _gate = new();
    private readonly Lock _coursesGate = new();
    private CourseLibrary? _courses;
    private GameLevelManager? _campaign;
    private RifleLibrary? _rifles;
    private HuntingCatalogue? _hunting;
    private GameLevelManager? _battles;
    private List<BattleStage>? _ladder;
    private ArsenalLibrary? _arsenal;
    private StoreCatalogue? _store;

    /// <summary>Content read from <paramref name="folder"/>.</summary>
    public GameContent(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ContentFolder = folder;
    }

    /// <summary>The folder holding the shipped designer data, next to the game's assemblies.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder this content is read from.</summary>
    public string ContentFolder { get; }

    /// <summary>The target courses (waited for while <see cref="Preload"/> is still reading them).</summary>
    public CourseLibrary Courses
    {
        get
        {
            // A course is built of detached objects only, so the courses may be read on another thread.
            lock (_coursesGate)
            {
                return _courses ??= CourseLibrary.LoadFile(Path.Combine(ContentFolder, "courses.json"));
            }
        }
    }

    /// <summary>The campaign: every mission the level lists can pick, in mission order.</summary>
    public GameLevelManager Campaign
    {
        get
        {
            var courses = Courses;
            lock (_gate)
            {
                return _campaign ??= LevelCatalogueLoader.LoadFile(Path.Combine(ContentFolder, "levels", "campaign.json"), courses.Find, CharacterLibrary.Find);
            }
        }
    }

    /// <summary>The hunting list's catalogue: the hunts by hunting ground, with the grounds' pictures.</summary>
    public HuntingCatalogue Hunting
    {
        get
        {
            lock (_gate)
            {
                return _hunting ??= HuntingCatalogue.LoadFile(Path.Combine(ContentFolder, "levels", HuntingCatalogue.FileName), CharacterLibrary.Find);
            }
        }
    }

    /// <summary>The battle levels, easiest first (the ladder's ranks pick among them).</summary>
    public GameLevelManager Battles
    {
        get
        {
            var courses = Courses;
            lock (_gate)
            {
                return _battles ??= BattleContentLoader.LoadLevels(Path.Combine(ContentFolder, "levels", BattleContentLoader.LevelsFileName), courses.Find);
            }
        }
    }

    /// <summary>The battle ladder's ranks, lowest first.</summary>
    public List<BattleStage> Ladder
    {
        get
        {
            lock (_gate)
            {
                return _ladder ??= BattleContentLoader.LoadLadder(Path.Combine(ContentFolder, "levels", BattleContentLoader.LadderFileName));
            }
        }
    }

    /// <summary>The battle levels in ladder order.</summary>
    public List<GameLevel> BattleLevels()
    {
        var levels = new List<GameLevel>();
        foreach (var group in Battles.m_groups)
        {
            levels.AddRange(group.m_levels);
        }

        return levels;
    }

    /// <summary>The rifles.</summary>
    public RifleLibrary Rifles
    {
        get
        {
            lock (_gate)
            {
                return _rifles ??= RifleLibrary.LoadFile(Path.Combine(ContentFolder, RifleLibrary.FileName));
            }
        }
    }

    /// <summary>The arsenal's red-dot sights and bullet kinds (its guns are <see cref="Rifles"/>).</summary>
    public ArsenalLibrary Arsenal
    {
        get
        {
            var rifles = Rifles;
            lock (_gate)
            {
                if (_arsenal is null)
                {
                    var path = Path.Combine(ContentFolder, ArsenalLibrary.FileName);
                    var arsenal = ArsenalLibrary.LoadFile(path);
                    arsenal.RejectRifleNames(rifles.GunNames, path);
                    _arsenal = arsenal;
                }

                return _arsenal;
            }
        }
    }

    /// <summary>What the store sells.</summary>
    public StoreCatalogue Store
    {
        get
        {
            lock (_gate)
            {
                return _store ??= StoreCatalogue.LoadFile(Path.Combine(ContentFolder, StoreCatalogue.FileName));
            }
        }
    }

    /// <summary>
    /// Starts reading the target courses on another thread, so that they are ready (or nearly) when the
    /// first mission asks for them. A file that cannot be read is read again by the first caller, which
    /// gets its error exactly as without the early start.
    /// </summary>
    public void Preload() => _ = ThreadPool.UnsafeQueueUserWorkItem(
        static content =>
        {
            try
            {
                _ = content.Courses;
            }
#pragma warning disable CA1031 // Any failure is met again, and reported, by the first caller on the game's thread.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        },
        this,
        preferLocal: false);

    /// <summary>The content of <paramref name="host"/>: its registered service, else the shipped content (registered on first use).</summary>
    public static GameContent Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(static () => new GameContent(Folder));
    }

    /// <summary>The content of the host that is building or running <paramref name="scene"/>.</summary>
    public static GameContent Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Of(scene.Manager?.Host ?? Host.Current ?? throw new InvalidOperationException($"Scene '{scene.Name}' has no host to read the game's content from."));
    }

    /// <summary>The campaign's missions in play order (entry n - 1 is mission n).</summary>
    public List<GameLevel> CampaignLevels()
    {
        var levels = new List<GameLevel>();
        foreach (var group in Campaign.m_groups)
        {
            levels.AddRange(group.m_levels);
        }

        return levels;
    }
}
