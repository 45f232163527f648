/*
 * Pins down how components built on the singleton base find their shared instance: a page
 * registers on creation, a later one takes its place, and Show and Hide act on the registered page
 * whichever page they are called on. xUnit creates the test class anew for each test, so every
 * test gets its own host and scene through _game.
 */
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Core;

public sealed class Qor_ComponentSingletonObjectTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_page_registers_when_created_and_the_last_one_wins()
    {
        var scene = _game.Host.Scenes.ActiveScene!;
        var first = scene.CreateObject("PageA").AddComponent<SamplePage>();
        Assert.Same(first, SamplePage.instance);

        var second = scene.CreateObject("PageB").AddComponent<SamplePage>();
        Assert.Same(second, SamplePage.instance);
        Assert.True(first.Exists());
    }

    [Fact]
    public void Show_and_Hide_act_on_the_registered_instance_and_nothing_once_it_is_gone()
    {
        var scene = _game.Host.Scenes.ActiveScene!;
        var earlier = scene.CreateObject("PageA").AddComponent<SamplePage>();
        var registered = scene.CreateObject("PageB").AddComponent<SamplePage>();

        // The call is made on PageA, but PageB registered last and is the one hidden.
        earlier.Hide();
        Assert.False(registered.Owner.ActiveSelf);
        Assert.True(earlier.Owner.ActiveSelf);

        earlier.Show();
        Assert.True(registered.Owner.ActiveSelf);

        // A new scene unloads the page: the registration stays but counts as absent.
        _game.Host.Scenes.Register("Other", 1, new DelegateSceneBuilder(_ => { }));
        _game.Host.Scenes.Load("Other");
        Assert.False(SamplePage.instance.Exists());
        // The registered page no longer exists, so this call must leave its owner's active flag as
        // it was, still true from the Show above.
        earlier.Hide();
        Assert.True(registered.Owner.ActiveSelf);
    }

    [Fact]
    public void The_shooter_registers_in_its_own_start_up_not_when_created()
    {
        var scene = _game.Host.Scenes.ActiveScene!;
        var shooter = scene.CreateObject("Player").AddComponent<ShootingPlayerController>();

        Assert.NotSame(shooter, ShootingPlayerController.instance);

        // Unlike a page, the shooter becomes the instance through this explicit call; adding the
        // component was not enough.
        ShootingPlayerController.SetInstance(shooter);
        Assert.Same(shooter, ShootingPlayerController.instance);
    }

    private sealed class SamplePage : Qor_ComponentSingletonObject<SamplePage>
    {
    }
}
