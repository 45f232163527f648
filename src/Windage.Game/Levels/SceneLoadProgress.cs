using System.Collections;
using System.Globalization;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Levels;

/// <summary>
/// The progress display of the loading screens: an asynchronous load reports up to 0.9 while the scene is
/// built, so the shown share is progress / 0.9, kept within 0 to 1, on a filled bar and as "N %".
/// </summary>
public static class SceneLoadProgress
{
    /// <summary>The load progress at which a built scene waits to activate.</summary>
    public const float BuiltProgress = 0.9f;

    /// <summary>The shown share (0 to 1) of a load progress.</summary>
    public static float Share(float progress) => Math.Clamp(progress / BuiltProgress, 0f, 1f);

    /// <summary>The text of a load progress: the share in percent, rounded to a whole number, and " %".</summary>
    public static string Text(float progress) =>
        MathF.Round(Share(progress) * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>Shows <paramref name="progress"/> on <paramref name="bar"/> and <paramref name="label"/> (either may be missing).</summary>
    public static void Show(float progress, Image? bar, Text? label)
    {
        if (bar is not null)
        {
            bar.FillAmount = Share(progress);
        }

        if (label is not null)
        {
            label.Value = Text(progress);
        }
    }

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> and shows its progress once per frame until the new scene
    /// replaces the one the routine runs in. A scene that cannot be loaded ends the routine (the log says why).
    /// </summary>
    public static IEnumerator Load(Component owner, string sceneName, Image? bar, Text? label)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.Host.Scenes.LoadAsync(sceneName) is { } operation ? Track(operation, bar, label) : Enumerable.Empty<object>().GetEnumerator();
    }

    /// <summary>
    /// Shows the progress of <paramref name="operation"/> once per frame until it is done. The built scene
    /// waits for one drawn frame of the full bar before it replaces the screen, so the player sees it reach 100 %.
    /// </summary>
    public static IEnumerator Track(SceneLoadOperation operation, Image? bar, Text? label)
    {
        ArgumentNullException.ThrowIfNull(operation);
        operation.AllowActivation = false;
        var fullShown = false;
        while (!operation.IsDone)
        {
            if (fullShown)
            {
                operation.AllowActivation = true;
            }

            Show(operation.Progress, bar, label);
            fullShown = operation.Progress >= BuiltProgress;
            yield return Wait.Frame;
        }
    }
}
