using Windage.Game.Profile.Arsenal;

namespace Windage.Game.Tests.Arsenal;

public sealed class ArsenalPageTests
{
    [Fact]
    public void Probe()
    {
        using var game = GameTestHost.Start();
        var arsenal = ArsenalScene.Open(game);
        arsenal.Tap("RedDotsButton");
        arsenal.Tap(arsenal.Entry(1).Owner);
        Assert.Equal(1, arsenal.Page.pageID);
        Assert.Equal(1, arsenal.Page.itemID);
        Assert.NotNull(arsenal.Page.curShowModel);
        Assert.True(arsenal.Find("BuyButton").ActiveInHierarchy);
    }
}
