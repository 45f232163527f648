using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// Controls a whole subtree: <see cref="Alpha"/> multiplies the alpha of everything drawn below (nested
/// groups multiply), <see cref="Interactable"/> false makes every widget below ignore the player, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through everything below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>The subtree's opacity, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: the widgets below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the graphics below take no pointer events.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when every enabled group from <paramref name="obj"/> up lets widgets react.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
