using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Services.Quality;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>The settings page's graphics row: a list of the quality levels, "Automatic" first (the memory's pick).</summary>
public static class QualityRowBuilder
{
    /// <summary>The first entry of the list.</summary>
    public const string AutomaticOption = "Automatic";

    /// <summary>Adds the row to <paramref name="panel"/> at height <paramref name="y"/>.</summary>
    public static Dropdown Add(Transform panel, float y)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var label = UiFactory.CreateText(panel, "Graphics", "Graphics", new Vector2(360f, 70f), GameTheme.LabelSize, TextAnchor.MiddleLeft);
        label.Color = GameTheme.Soft;
        label.Rect.AnchoredPosition = new Vector2(-210f, y);
        var names = QualitySettings.StandardLevels.Select(l => l.Name).Prepend(AutomaticOption).ToArray();
        var dropdown = UiFactory.CreateDropdown(panel, "QualityDropdown", new Vector2(360f, 70f), names);
        dropdown.CaptionText!.Bold = true;
        dropdown.ItemHeight = 64f;
        dropdown.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(220f, y);
        var row = dropdown.Owner.AddComponent<QualityDropdown>();
        row.dropdown = dropdown;
        dropdown.OnValueChanged.AddListener(row.Chosen);
        return dropdown;
    }
}

/// <summary>The graphics list on the settings page: shows the stored choice when the page opens, stores a new one.</summary>
public sealed class QualityDropdown : Component
{
    /// <summary>The list.</summary>
    public Dropdown? dropdown;

    /// <summary>The player picked entry <paramref name="option"/> (0: automatic).</summary>
    public void Chosen(int option)
    {
        if (Owner.Host is { } host)
        {
            QualityChoice.Choose(host, option - 1);
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (dropdown is not null)
        {
            dropdown.SetValueWithoutNotify(QualityChoice.Stored(Core.MyGamePrefs.Store) + 1);
        }
    }
}
