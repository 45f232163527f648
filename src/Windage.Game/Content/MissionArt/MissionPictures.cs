using Windage.Engine.Rendering;
using Windage.Game.Content.Environments;

namespace Windage.Game.Content.MissionArt;

/// <summary>
/// The mission page's pictures (the level list's <c>MissionSprites</c>): the six environments and their
/// courses, painted by the game itself on the CPU, so they need no files and no graphics device. Picture
/// k shows the environment of mission k + 1; mission n shows picture n − 1, or picture (n − 1) mod the
/// count once there are fewer pictures than missions. Each picture is painted the first time it is asked for
/// and kept.
/// </summary>
public sealed class MissionPictures
{
    /// <summary>The pictures' width in pixels.</summary>
    public const int PictureWidth = 640;

    /// <summary>The pictures' height in pixels.</summary>
    public const int PictureHeight = 360;

    private static readonly Lock _sharedGate = new();
    private static MissionPictures? _shipped;

    private readonly Lock _gate = new();
    private readonly Texture?[] _pictures;

    /// <summary>Pictures for <paramref name="designs"/>, painted at <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public MissionPictures(IReadOnlyList<MissionPictureDesign> designs, int width = PictureWidth, int height = PictureHeight)
    {
        ArgumentNullException.ThrowIfNull(designs);
        ArgumentOutOfRangeException.ThrowIfZero(designs.Count);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 9);
        Designs = designs;
        Width = width;
        Height = height;
        _pictures = new Texture?[designs.Count];
    }

    /// <summary>The game's mission pictures (painted as they are first asked for).</summary>
    public static MissionPictures Shipped
    {
        get
        {
            lock (_sharedGate)
            {
                return _shipped ??= new MissionPictures(ShippedDesigns);
            }
        }
    }

    /// <summary>
    /// The twelve pictures the game ships: picture k in the environment of mission k + 1 (the environments
    /// take turns in mission order), on the course that mission or its environment is known for.
    /// </summary>
    public static IReadOnlyList<MissionPictureDesign> ShippedDesigns { get; } =
    [
        new(EnvironmentThemes.Env1, MissionBackdrop.RollingHills, "Green hills", MissionSubject.RingBoard, 101),
        new(EnvironmentThemes.Env2, MissionBackdrop.ForestValley, "Forest valley", MissionSubject.RingBoard, 202),
        new(EnvironmentThemes.Env3, MissionBackdrop.Savanna, "Savanna", MissionSubject.TwoBoards, 303),
        new(EnvironmentThemes.Env4, MissionBackdrop.SnowPeaks, "Snow mountains", MissionSubject.WindFlag, 404),
        new(EnvironmentThemes.Env5, MissionBackdrop.Canyon, "Desert canyon", MissionSubject.BoardRow, 505),
        new(EnvironmentThemes.Env6, MissionBackdrop.EveningFields, "Evening fields", MissionSubject.SwingingBoard, 606),
        new(EnvironmentThemes.Env1, MissionBackdrop.RollingHills, "Green hills", MissionSubject.Drums, 707),
        new(EnvironmentThemes.Env2, MissionBackdrop.ForestValley, "Forest valley", MissionSubject.LongRangeWithDeer, 808),
        new(EnvironmentThemes.Env3, MissionBackdrop.Savanna, "Savanna", MissionSubject.PopUpBoards, 909),
        new(EnvironmentThemes.Env4, MissionBackdrop.SnowPeaks, "Snow mountains", MissionSubject.Gale, 1010),
        new(EnvironmentThemes.Env5, MissionBackdrop.Canyon, "Desert canyon", MissionSubject.BottleRow, 1111),
        new(EnvironmentThemes.Env1, MissionBackdrop.RollingHills, "Green hills", MissionSubject.ClayPlates, 1212),
    ];

    /// <summary>What each picture shows, in picture order.</summary>
    public IReadOnlyList<MissionPictureDesign> Designs { get; }

    /// <summary>How many pictures there are.</summary>
    public int Count => Designs.Count;

    /// <summary>The pictures' width in pixels.</summary>
    public int Width { get; }

    /// <summary>The pictures' height in pixels.</summary>
    public int Height { get; }

    /// <summary>Every picture, in order (painting any not yet painted): the level list's <c>MissionSprites</c>.</summary>
    public IReadOnlyList<Texture> MissionSprites => [.. Enumerable.Range(0, Count).Select(Picture)];

    /// <summary>
    /// Which of <paramref name="count"/> pictures mission <paramref name="mission"/> (from 1) shows: picture
    /// n − 1, or (n − 1) mod <paramref name="count"/> when there are fewer than n pictures.
    /// </summary>
    public static int PictureIndex(int mission, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(mission, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return mission <= count ? mission - 1 : (mission - 1) % count;
    }

    /// <summary>Picture <paramref name="index"/> (from 0), painted on first use.</summary>
    public Texture Picture(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        lock (_gate)
        {
            return _pictures[index] ??= MissionPictureArtist.Paint(Designs[index], Width, Height, $"Mission Picture {index + 1}");
        }
    }

    /// <summary>The picture of mission <paramref name="mission"/> (from 1), by the rule of <see cref="PictureIndex"/>.</summary>
    public Texture ForMission(int mission) => Picture(PictureIndex(mission, Count));
}
