/*
 * Checks how cross-promotion lists are parsed, how the next menu entry is chosen and which
 * pictures are accepted. The loader tests run against two loopback servers, one for the pictures
 * and one for the list that names their addresses; List writes that JSON and Serve picks the
 * content types. The pictures are made in memory: a small good one, a valid one that is too wide,
 * and a page of HTML posing as a picture.
 */
using System.Text;
using Windage.Game.Services.Remote;
using Windage.Game.Services.Remote.CrossPromotion;

namespace Windage.Game.Tests.Services.Remote;

public sealed class CrossPromotionTests
{
    private const string Own = "com.windage.game";

    // A red-topped 8 x 4 picture: the top row red, the rest blue.
    private static readonly byte[] _picture = TestPng.Encode(8, 4, (_, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255));
    private static readonly byte[] _wide = TestPng.Encode(20_000, 1, (_, _) => (1, 2, 3, 255));
    private static readonly byte[] _notAPicture = Encoding.UTF8.GetBytes("<html>not found</html>");

    // entries (packages), stored index => index shown (-1 none)
    [Theory]
    [InlineData("a,b,c", 2, 0)]
    [InlineData("OWN,b,c", 2, 1)]
    [InlineData("a,b,c", -1, 0)]
    [InlineData("a,b,c", 0, 1)]
    [InlineData("a,b,c", 7, 0)]
    [InlineData("OWN", -1, -1)]
    [InlineData("OWN,OWN,c", 2, -1)]
    [InlineData("", -1, -1)]
    public void The_menu_entry_rotates_and_skips_this_application(string packages, int stored, int expected)
    {
        // Splitting an empty string gives one empty name, not none, so the empty list is made
        // separately.
        var entries = packages.Length == 0
            ? []
            : packages.Split(',').Select(p => new CrossPromotionEntry("http://127.0.0.1/" + p + ".png", p == "OWN" ? Own : p)).ToList();

        // The search starts one past the stored index and wraps: stored 2 of 3 gives 0, stored 0
        // gives 1, and 7, out of range, gives 0. An own entry there is passed over once, so
        // OWN,b,c gives 1, while OWN,OWN,c gives -1 even though c is usable.
        Assert.Equal(expected, CrossPromotionList.GetMenuAdIndex(entries, stored, Own));
    }

    /// <summary>
    /// The rows cover no text, text that is not JSON, a key in the wrong case, an object in place
    /// of the array, and entries with a number as address or no package.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"apps\": []}")]
    [InlineData("{\"Apps\": {}}")]
    [InlineData("{\"Apps\": [{\"appimage\": 3, \"apppackage\": \"a.b\"}, {\"appimage\": \"x\"}]}")]
    public void A_list_without_usable_entries_is_empty(string json) => Assert.Empty(CrossPromotionList.Parse(json));

    [Fact]
    public async Task Exit_pictures_that_are_not_pictures_or_too_large_are_skipped_and_the_rest_keep_their_packages()
    {
        await using var server = await Serve(("/a.png", _picture), ("/b.png", _notAPicture), ("/c.png", _wide), ("/d.png", _picture));
        // Two of the five entries are good; the others are HTML, too wide, or have no file behind
        // them.
        var list = List(server, ("a.png", "com.a.app"), ("b.png", "com.b.app"), ("c.png", "com.c.app"), ("missing.png", "com.m.app"), ("d.png", "com.d.app"));
        // A second server, because the list has to contain the first one's addresses and they are
        // known only once it runs.
        await using var lists = await Serve(("/exit.json", Encoding.UTF8.GetBytes(list)));
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));

        var ads = await new CrossPromotionLoader(fetcher, Own).LoadExitAdsAsync(lists.Url("/exit.json"));

        Assert.NotNull(ads);
        Assert.Equal(5, ads.TotalExitAdsCount);
        Assert.Equal(5, ads.ExitAdLinkToList_All.Count);
        // The full list keeps all five packages, while this one holds only those whose picture was
        // accepted. It has to stay in step with the textures, or a picture would open another
        // application's page.
        Assert.Equal(["com.a.app", "com.d.app"], ads.ExitAdLinkToList);
        Assert.Equal(2, ads.ExitAdTextureList.Count);
    }

    [Fact]
    public async Task A_menu_picture_that_is_not_one_gives_way_to_the_next_entry()
    {
        await using var server = await Serve(("/b.png", _notAPicture), ("/c.png", _wide), ("/d.png", _picture));
        var list = List(server, ("b.png", "com.b.app"), ("c.png", "com.c.app"), ("d.png", "com.d.app"));
        await using var lists = await Serve(("/menu.json", Encoding.UTF8.GetBytes(list)));
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));

        // Stored index -1 starts at entry 0. Entries 0 and 1 have unusable pictures, so the choice
        // is index 2, counted in the whole list, and the total of 3 includes the refused ones.
        var choice = await new CrossPromotionLoader(fetcher, Own).LoadMenuAdAsync(lists.Url("/menu.json"), storedIndex: -1);

        Assert.NotNull(choice);
        Assert.Equal((2, "com.d.app", 3), (choice.CurrentMenuAdIndex, choice.MenuAdLinkTo, choice.TotalAvailableMenuAdsCount));
        var texture = choice.MenuAdTexture!;
        Assert.Equal((8, 4), (texture.Width, texture.Height));

        // The file's top row is the texture's top row (textures count rows from the bottom).
        Assert.Equal(1f, texture.GetPixel(3, 3).R, 2);
        Assert.Equal(1f, texture.GetPixel(3, 0).B, 2);
    }

    [Fact]
    public async Task A_list_that_cannot_be_had_gives_nothing()
    {
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));
        var loader = new CrossPromotionLoader(fetcher, Own);

        Assert.Null(await loader.LoadMenuAdAsync(string.Empty, -1));
        // Nothing is expected to listen on port 1, so this is the failed connection, next to the
        // missing address above.
        Assert.Null(await loader.LoadExitAdsAsync("http://127.0.0.1:1/exit.json"));
    }

    [Fact]
    public void A_picture_is_refused_by_its_header_before_it_is_decoded()
    {
        // A header claiming 12,000 x 12,000 pixels over a few bytes of data.
        var liar = (byte[])_picture.Clone();
        // In a PNG the width is at byte 16 and the height at byte 20, both big-endian, after the
        // 8-byte signature and the chunk's length and type. The message checked below names the
        // claimed size, so the refusal comes from these fields.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(liar.AsSpan(16), 12_000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(liar.AsSpan(20), 12_000);

        Assert.Null(PromoImage.Decode(liar, "liar", out var problem));
        Assert.True(problem?.Contains("12000 x 12000", StringComparison.Ordinal), problem);
        // The header chunk ends at byte 33, so 40 bytes keep a valid size but lose the pixel data.
        Assert.Null(PromoImage.Decode(_picture[..40], "cut", out _));
    }

    private static string List(LoopbackServer server, params (string File, string Package)[] apps) =>
        "{\"Apps\": [" + string.Join(",", apps.Select(a => $"{{\"appimage\": \"{server.Url("/" + a.File)}\", \"apppackage\": \"{a.Package}\"}}")) + "], \"other\": 1}";

    private static Task<LoopbackServer> Serve(params (string Path, byte[] Body)[] files) =>
        LoopbackServer.ServingAsync(files.ToDictionary(f => f.Path, f => (f.Path.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "application/json", f.Body)));
}
