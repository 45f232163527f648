using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Levels;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Battle;

/// <summary>One entry of the stage ranking.</summary>
public class RankingData
{
    public string playerName = string.Empty;
    public int rank;

    /// <summary>The entry's battle wins, which place it on the ladder.</summary>
    public int score;
}

/// <summary>
/// The stage ranking page: a list of shooters with their place, name, ladder rung and stars. No ranking
/// service exists, so the page fills itself with generated entries when it starts.
/// </summary>
public class UI_StageRankingUI : Component
{
    /// <summary>How many generated entries the page shows.</summary>
    public const int EntryCount = 50;

    public BattleStageManager? battleStageManager;

    /// <summary>The row template.</summary>
    public UI_StageRanking_ItemUI? itemUI;
    public Transform? itemRoot;
    public List<UI_StageRanking_ItemUI> itemUIs = [];

    /// <summary>The generated entries: rank i, "TestPlayer:" and i + 1, 60 − i wins.</summary>
    public static List<RankingData> PlaceholderEntries()
    {
        var list = new List<RankingData>(EntryCount);
        for (var i = 0; i < EntryCount; i++)
        {
            list.Add(new RankingData { rank = i, playerName = "TestPlayer:" + (i + 1).ToString(CultureInfo.InvariantCulture), score = 60 - i });
        }

        return list;
    }

    /// <summary>Shows <paramref name="rankingDatas"/>, one row each; rows beyond them are hidden.</summary>
    public void ShowRanking(List<RankingData> rankingDatas)
    {
        ArgumentNullException.ThrowIfNull(rankingDatas);
        if (itemUI is null || Owner.Scene is not { } scene)
        {
            return;
        }

        var count = Math.Max(rankingDatas.Count, itemUIs.Count);
        for (var i = 0; i < count; i++)
        {
            if (i >= itemUIs.Count)
            {
                var copy = scene.Instantiate(itemUI.Owner, itemRoot ?? itemUI.Transform.Parent);
                copy.Name = "Row" + (i + 1).ToString(CultureInfo.InvariantCulture);
                itemUIs.Add(copy.GetComponent<UI_StageRanking_ItemUI>()!);
            }

            var row = itemUIs[i];
            if (i < rankingDatas.Count)
            {
                row.Owner.SetActive(true);
                var entry = rankingDatas[i];
                var position = 0;
                var stage = battleStageManager?.GetStage(entry.score, out position);
                row.SetStage(stage, entry.playerName, i, position);
            }
            else
            {
                row.Owner.SetActive(false);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        itemUI?.Owner.SetActive(false);
        ShowRanking(PlaceholderEntries());
    }
}

/// <summary>One row of the stage ranking.</summary>
public class UI_StageRanking_ItemUI : Component
{
    public Text? rankText;
    public Text? nameText;
    public Text? stageText;
    public Text? starCountText;

    /// <summary>The rung's badge.</summary>
    public Image? stageIcon;

    /// <summary>Fills the row: "NO." and the place from 1, the name, the rung and "X" and its lit stars.</summary>
    public void SetStage(BattleStage.Stage? setStage, string playerName, int rank, int starCount)
    {
        if (rankText is not null)
        {
            rankText.Value = "NO." + (rank + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nameText is not null)
        {
            nameText.Value = playerName;
        }

        if (stageText is not null)
        {
            stageText.Value = setStage?.name ?? string.Empty;
        }

        if (starCountText is not null)
        {
            starCountText.Value = "X" + starCount.ToString(CultureInfo.InvariantCulture);
        }

        if (stageIcon is not null)
        {
            stageIcon.Icon = BattleIcons.Find(setStage?.icon);
        }
    }
}
