/*
 * Tests how RewardTable loads the gift amounts from a file or from text, and how the menu uses
 * them. The refusal cases swap one fragment of a shared good JSON text, so each error has a single
 * cause. The menu test writes such a text into a temporary copy of the shipped content and gives a
 * test host a GameContent on that folder. That service must be added before the menu scene loads,
 * since a bad file makes the load itself fail.
 */
using Windage.Game.Content.Menu;
using Windage.Game.Data;
using Windage.Game.Profile.DailyBonus;

namespace Windage.Game.Tests.Content;

/// <summary>The gift amounts of <c>content/rewards.json</c>: the shipped file, and the errors a bad one gives.</summary>
public class RewardTableTests
{
    /// <summary>
    /// The cases find their fragments here by exact text, so a change of spacing or value must be
    /// repeated in them.
    /// </summary>
    private const string Good = """
        { "dailyBonus": { "base": 500, "step": 250 },
          "surpriseGift": { "active": true, "amounts": [100, 200], "maxCount": 1 },
          "dayList": { "rewards": [250, 500], "showDelay": 0.5 } }
        """;

    [Fact]
    public void The_shipped_amounts_make_the_ladder_of_500_plus_250_a_day()
    {
        var table = RewardTable.LoadFile(Path.Combine(GameContent.Folder, RewardTable.FileName));
        Assert.Equal(500, table.DailyBonusBase);
        Assert.Equal(250, table.DailyBonusStep);
        Assert.True(table.SurpriseGiftActive);
        Assert.Equal(1, table.SurpriseGiftMaxCount);
        Assert.NotEmpty(table.SurpriseGiftAmounts);
        Assert.InRange(table.DayListRewards.Length, 1, RewardTable.MaxDayListDays);
    }

    /// <summary>
    /// A misspelt required name, such as maxcount, is expected to be reported as the missing
    /// maxCount, not as an unknown field; only an extra name beside a complete set gives the
    /// unknown field error.
    /// </summary>
    [Theory]
    [InlineData("\"base\": 500", "\"base\": 0", "dailyBonus.base: 0 is outside 1 to 1000000")]
    [InlineData("\"step\": 250", "\"step\": \"250\"", "dailyBonus.step: expected a whole number, found \"250\"")]
    [InlineData("\"amounts\": [100, 200]", "\"amounts\": []", "surpriseGift.amounts: expected at least one amount, found none")]
    [InlineData("\"amounts\": [100, 200]", "\"amounts\": [100, -5]", "surpriseGift.amounts[1]: -5 is below 1")]
    [InlineData("\"maxCount\": 1", "\"maxcount\": 1", "surpriseGift.maxCount: missing")]
    [InlineData("\"active\": true", "\"active\": true, \"colour\": 3", "surpriseGift.colour: unknown field (is it misspelt?)")]
    [InlineData("\"rewards\": [250, 500]", "\"rewards\": [1, 2, 3, 4, 5, 6, 7, 8]", "dayList.rewards: expected at most 7 amounts, found 8")]
    [InlineData("\"showDelay\": 0.5", "\"showDelay\": 60", "dayList.showDelay: 60 is outside 0 to 10")]
    [InlineData("\"dayList\"", "\"daylist\"", "dayList: missing")]
    [InlineData("\"base\": 500, ", "\"base\": 500 ", "rewards.json: not valid JSON (line 1)")]
    public void A_bad_file_names_the_file_and_the_field(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so a stale fragment would
        // otherwise show up only as a missing exception.
        Assert.Contains(find, Good, StringComparison.Ordinal);
        var json = Good.Replace(find, replace, StringComparison.Ordinal);
        var error = Assert.Throws<ContentException>(() => RewardTable.Load(json, "rewards.json"));
        Assert.StartsWith("rewards.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_menu_reads_its_amounts_from_the_hosts_content_folder_and_a_bad_file_stops_it_with_the_files_error()
    {
        using var folder = new ContentCopy();
        // 400 differs from the 500 of the shipped file, so the amounts below can only pass if the
        // menu read this folder.
        File.WriteAllText(Path.Combine(folder.Path, RewardTable.FileName), Good.Replace("\"base\": 500", "\"base\": 400", StringComparison.Ordinal));
        using (var game = GameTestHost.Start())
        {
            game.Host.Services.Add(new GameContent(folder.Path));
            Menus.MenuScene.Open(game);
            Assert.Equal(400, DailyBonusHandler.Instance!.AmountOf(0));
            // Days count from 0 and each adds one step: 400 + 1 * 250 = 650.
            Assert.Equal(650, DailyBonusHandler.Instance.AmountOf(1));
        }

        File.WriteAllText(Path.Combine(folder.Path, RewardTable.FileName), Good.Replace("[100, 200]", "[100, 2.5]", StringComparison.Ordinal));
        // A new host and a new GameContent, so nothing read from the good file is carried over.
        using (var game = GameTestHost.Start())
        {
            game.Host.Services.Add(new GameContent(folder.Path));
            // The scene is only registered here, so that its load runs inside Assert.Throws.
            Menus.MenuScene.Register(game);
            var error = Assert.Throws<ContentException>(() => game.Host.Scenes.Load(MenuSceneBuilder.SceneName));
            Assert.Contains("rewards.json: surpriseGift.amounts[1]: expected a whole number, found 2.5", error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>A copy of the shipped content folder in a temporary folder, removed afterwards.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            // The Path property hides the System.IO class of that name in here, hence the full
            // names.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "windage-reward-tests", Guid.NewGuid().ToString("N"));
            foreach (var file in Directory.GetFiles(GameContent.Folder, "*.json", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders, so files of the same name in different
                // folders do not collide.
                var to = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(GameContent.Folder, file));
                // File.Copy does not create folders; this call also makes the root, and does
                // nothing for a folder already there.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
