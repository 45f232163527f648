using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// The interface looks the kit loads by name: the normal button look "Qor_ButtonDefulMaterial" and the
/// grey one "Qor_ButtonGrayMaterial" are always there; pages may add their own.
/// </summary>
public static class UIMaterialLibrary
{
    /// <summary>The name of the normal button look.</summary>
    public const string DefaultMaterialName = "Qor_ButtonDefulMaterial";

    /// <summary>The name of the grey button look.</summary>
    public const string GrayMaterialName = "Qor_ButtonGrayMaterial";

    private static readonly Dictionary<string, UiMaterial> s_materials = new(StringComparer.Ordinal)
    {
        [DefaultMaterialName] = new UiMaterial(DefaultMaterialName, static c => c),
        [GrayMaterialName] = new UiMaterial(GrayMaterialName, ToGray),
    };

    /// <summary>The look called <paramref name="name"/>, or null when there is none.</summary>
    public static UiMaterial? Load(string name) => s_materials.GetValueOrDefault(name);

    /// <summary>Adds (or replaces) a look under its own name.</summary>
    public static void Register(UiMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        s_materials[material.Name] = material;
    }

    /// <summary>The grey look's colour for a tint: its brightness as a muted grey, alpha kept.</summary>
    public static Color ToGray(Color c)
    {
        var luminance = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        var grey = 0.12f + (luminance * 0.6f);
        return new Color(grey, grey, grey, c.A);
    }
}
