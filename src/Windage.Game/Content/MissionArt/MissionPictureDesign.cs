using Windage.Game.Content.Environments;

namespace Windage.Game.Content.MissionArt;

/// <summary>One mission picture: the environment it shows (its colours and landscape) and the course on its range.</summary>
/// <param name="Theme">The environment whose sky, ground and plant colours the picture takes.</param>
/// <param name="Backdrop">The landscape behind the range.</param>
/// <param name="Place">The environment's name for captions ("Green hills").</param>
/// <param name="Subject">The course on the range.</param>
/// <param name="Seed">Seeds the scatter of hills, trees, rocks and clouds, so the picture always looks the same.</param>
public sealed record MissionPictureDesign(EnvironmentTheme Theme, MissionBackdrop Backdrop, string Place, MissionSubject Subject, int Seed);
