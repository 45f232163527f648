using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Game.Profile;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Levels;

/// <summary>
/// The start-up of the tabbed main screen: the frame rate, the resolution cap, the day clock and then the
/// profile (in this order), then the tabbed screen's loading screen, and the game settings.
/// </summary>
/// <remarks>
/// On the desktop the window's size is the player's: the cap is worked out and written to the log, but the
/// window is never resized for it.
/// </remarks>
public sealed class InitController : Component
{
    /// <summary>The scene that holds this start-up.</summary>
    public const string SceneName = "Init";

    /// <summary>The frame rate aimed at.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The longer side of the capped resolution.</summary>
    public const int LandscapeCap = 1920;

    /// <summary>The shorter side when the screen stands upright.</summary>
    public const int PortraitCap = 1080;

    /// <summary>
    /// The capped resolution of a <paramref name="width"/> x <paramref name="height"/> screen: the cap is
    /// 1920 for a screen wider than tall and 1080 otherwise; a wider screen is brought down to the cap's width
    /// with the height in proportion (truncated). Null when the screen is within the cap.
    /// </summary>
    public static (int Width, int Height)? CappedResolution(int width, int height)
    {
        var cap = width > height ? LandscapeCap : PortraitCap;
        if (width <= cap || width <= 0)
        {
            return null;
        }

        return (cap, (int)((float)height / width * cap));
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Host.Screen.TargetFrameRate = TargetFrameRate;
        if (CappedResolution(Host.Screen.Width, Host.Screen.Height) is { } capped)
        {
            Log.Info("Resolution cap " + capped.Width + " x " + capped.Height + " (the window keeps its size of " + Host.Screen.Width + " x " + Host.Screen.Height + ")");
        }

        TimeManager.inter.Init();
        PlayerDataManager.inter.Init();
        LoadSceneController.LoadScene("Level");
        _ = GameSettingController.inter;
        Qor_PlayAudio.ApplySettings();
    }
}
