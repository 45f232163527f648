using Windage.Game.Content.Courses;
using Windage.Game.Levels;

namespace Windage.Game.Content;

/// <summary>
/// The game's designer data, read once per run from the content folder next to the game's assemblies:
/// the target courses and the campaign catalogue built on them.
/// </summary>
public static class GameContent
{
    private static readonly Lock _gate = new();
    private static CourseLibrary? _courses;
    private static GameLevelManager? _campaign;

    /// <summary>The folder holding the designer data.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The target courses.</summary>
    public static CourseLibrary Courses
    {
        get
        {
            lock (_gate)
            {
                return _courses ??= CourseLibrary.LoadFile(Path.Combine(Folder, "courses.json"));
            }
        }
    }

    /// <summary>The campaign: every mission the level lists can pick, in mission order.</summary>
    public static GameLevelManager Campaign
    {
        get
        {
            lock (_gate)
            {
                return _campaign ??= LevelCatalogueLoader.LoadFile(Path.Combine(Folder, "levels", "campaign.json"), Courses.Find, Characters.CharacterLibrary.Find);
            }
        }
    }

    /// <summary>The campaign's missions in play order (entry n - 1 is mission n).</summary>
    public static List<GameLevel> CampaignLevels()
    {
        var levels = new List<GameLevel>();
        foreach (var group in Campaign.m_groups)
        {
            levels.AddRange(group.m_levels);
        }

        return levels;
    }
}
