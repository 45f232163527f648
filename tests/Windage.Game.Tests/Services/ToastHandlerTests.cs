using Windage.Game.Content;
using Windage.Game.Services;
using Windage.Game.Startup;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Services;

/// <summary>The game's toast on the root object: it pops in, leaves by itself, and a second message starts it over.</summary>
public class ToastHandlerTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void A_toast_pops_in_and_goes_and_a_second_one_replaces_the_text_and_restarts_the_animation()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        var toast = ToastHandler.Instance!;
        var view = toast.mainObj!;
        Assert.False(view.ActiveSelf);
        Assert.Equal(0f, view.Transform.LocalScale.X);

        // Through the ad policy, as every caller does; the game's time stands still (a full-screen ad pauses it).
        game.Host.Clock.TimeScale = 0f;
        AdPolicy.Of(game.Host)!.ShowToast("first");
        Assert.Equal("first", toast.Message);
        game.Step(5);
        var growing = view.Transform.LocalScale.X;
        Assert.InRange(growing, 0.05f, 1.2f);
        game.Step((int)(0.5f / Frame));
        Assert.Equal(1f, view.Transform.LocalScale.X, 3);

        // Most of the way through, a second message: new text, back to the start of the pop.
        game.Step((int)(1.5f / Frame));
        AdPolicy.Of(game.Host)!.ShowToast("second");
        Assert.Equal("second", toast.Message);
        Assert.Equal("second", toast.ToastText!.Value);
        Assert.Equal(0f, view.Transform.LocalScale.X);
        game.Step(5);
        Assert.Equal(growing, view.Transform.LocalScale.X, 3);

        // The first toast's time is over, the second one is still up; then it goes too.
        game.Step((int)(1.5f / Frame));
        Assert.True(view.ActiveSelf);
        Assert.Equal("second", toast.Message);
        game.Step((int)(1.2f / Frame));
        Assert.False(view.ActiveSelf);
        Assert.Equal(string.Empty, toast.Message);
        Assert.True(game.Logs.Contains("ShowToast msg=second"));
        Assert.NotNull(view.GetComponent<ToastAnimation>());
    }
}
