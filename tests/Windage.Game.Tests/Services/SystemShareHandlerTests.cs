/*
 * Presses share under four set-ups and checks the clipboard, the toast and the handler's appUrl.
 * The link opener and the clipboard are registered as services before the root scene loads, and
 * SystemShareLink is then called directly.
 */
using Windage.Engine.Hosting;
using Windage.Game.Content;
using Windage.Game.Services;
using Windage.Game.Startup;

namespace Windage.Game.Tests.Services;

/// <summary>Sharing the game: the store link with its line on the clipboard, and the toast that says what happened.</summary>
public class SystemShareHandlerTests
{
    /// <summary>
    /// A null text means that nothing may reach the clipboard. In the last row a working clipboard
    /// is there, yet the missing store page decides the toast.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?, string> Cases => new()
    {
        // store page configured, clipboard there, clipboard refuses → on the clipboard, the toast
        { true, true, false, "All New Exciting Game\nhttps://store.example/app/com.windage.game", SystemShareHandler.CopiedMessage },
        { true, true, true, null, SystemShareHandler.NoClipboardMessage },
        { true, false, false, null, SystemShareHandler.NoClipboardMessage },
        { false, true, false, null, LinkOpener.NotConfiguredMessage },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_share_button_puts_the_link_on_the_clipboard_and_says_so_through_the_root_toast(bool storePage, bool hasClipboard, bool refuses, string? copied, string toast)
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        var settings = new DeploymentSettings { ApplicationId = "com.windage.game", StorePage = storePage ? "https://store.example/app/{id}" : string.Empty };
        game.Host.Services.Add(new LinkOpener(settings, new RecordingUrlLauncher()));
        // The fake is made even when it is not registered, so its Texts can be checked as empty in
        // that case too.
        var clipboard = new FakeClipboard { Refuses = refuses };
        if (hasClipboard)
        {
            game.Host.Services.Add<IClipboard>(clipboard);
        }

        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        var share = SystemShareHandler.Instance!;
        share.SystemShareLink();

        Assert.Equal(copied is null ? [] : [copied], clipboard.Texts);
        Assert.Equal(toast, ToastHandler.Instance!.Message);
        // The address depends on the store page alone: it is built even when the clipboard is
        // missing or refuses.
        Assert.Equal(storePage ? "https://store.example/app/com.windage.game" : string.Empty, share.appUrl);
    }
}
