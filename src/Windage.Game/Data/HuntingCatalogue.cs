using Windage.Game.Content.Characters;
using Windage.Game.Content.Environments;
using Windage.Game.Content.MissionArt;
using Windage.Game.Core;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Game.Data;

/// <summary>
/// The hunting list's catalogue (<c>content/levels/hunting.json</c>): one group per hunting ground, each
/// played in the environment its "scene" names, with the picture the list shows for it; every hunt is a kill
/// level. It is a level catalogue like the campaign's (the same level fields, premises by number across the
/// catalogue) with these rules on top; a break of one stops the load with a <see cref="ContentException"/>
/// naming the file and the field.
/// </summary>
/// <example>
/// { "catalogue": "Hunt", "groups": [ { "name": "Forest Valley", "scene": "FinalGame_Env_2",
///   "picture": { "subject": "LongRangeWithDeer", "seed": 2101 }, "levels": [
///   { "name": "Deer at Dawn", "goal": "Kill", "bullets": 6, "stars": [1, 2, 3], "unlocked": true,
///     "spawns": [ { "character": "Deer", "count": 3 } ], "killGoal": { "character": "Deer", "organ": "Head" } } ] } ] }
/// </example>
public sealed class HuntingCatalogue
{
    /// <summary>The file's name in the content folder's "levels" folder.</summary>
    public const string FileName = "hunting.json";

    /// <summary>The fewest hunts a hunting ground holds.</summary>
    public const int MinHuntsPerGroup = 1;

    private HuntingCatalogue(GameLevelManager levels, IReadOnlyList<MissionPictureDesign> pictures)
    {
        Levels = levels;
        GroupPictures = pictures;
    }

    /// <summary>The hunts, by hunting ground.</summary>
    public GameLevelManager Levels { get; }

    /// <summary>The size the grounds' pictures are painted at, in pixels.</summary>
    public static readonly (int Width, int Height) PictureSize = (480, 270);

    private readonly Lock _gate = new();
    private MissionPictures? _pictures;

    /// <summary>What the list's picture of each group shows, in group order.</summary>
    public IReadOnlyList<MissionPictureDesign> GroupPictures { get; }

    /// <summary>The grounds' pictures, painted as they are first asked for and kept with the catalogue.</summary>
    public MissionPictures Pictures
    {
        get
        {
            lock (_gate)
            {
                return _pictures ??= new MissionPictures(GroupPictures, PictureSize.Width, PictureSize.Height);
            }
        }
    }

    /// <summary>Reads the catalogue in <paramref name="path"/>.</summary>
    public static HuntingCatalogue LoadFile(string path, Func<string, ShootingCharacters?>? characters = null) =>
        Load(JsonObjectReader.ReadFile(path), path, characters);

    /// <summary>Builds the catalogue from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static HuntingCatalogue Load(string json, string file, Func<string, ShootingCharacters?>? characters = null)
    {
        var pictures = new List<MissionPictureDesign>();
        var levels = LevelCatalogueLoader.Load(json, file, courses: null, characters ?? CharacterLibrary.Find, readGroup: (g, group) =>
        {
            var theme = EnvironmentThemes.All.FirstOrDefault(t => t.SceneName == group.m_sceneName)
                ?? throw g.Error("scene", string.IsNullOrEmpty(group.m_sceneName)
                    ? "a hunting ground needs the environment scene it is played in"
                    : $"there is no environment scene named \"{group.m_sceneName}\"");
            if (group.levelCount < MinHuntsPerGroup)
            {
                throw g.Error("levels", "a hunting ground needs at least one hunt");
            }

            var picture = g.Object("picture") ?? throw g.Error("picture", "a hunting ground needs its picture");
            var look = MissionPictures.ShippedDesigns.First(d => d.Theme == theme);
            pictures.Add(new MissionPictureDesign(theme, look.Backdrop, look.Place, picture.Enum<MissionSubject>("subject"), picture.Int("seed", 0)));
            picture.RejectUnknownFields();
        }, readLevel: (l, level) =>
        {
            if (level.goalType != ShootingGameGoalType.Kill)
            {
                throw l.Error("goal", "every hunt is a kill level (\"goal\": \"Kill\")");
            }

            if (level.gameMode != ShootingGameMode.Levels)
            {
                throw l.Error("mode", "a hunt is played as a mission, not a battle");
            }
        });
        return new HuntingCatalogue(levels, pictures);
    }
}
