using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// Transparency for a whole group: it records the alpha of every graphic below it (again whenever the
/// children change), and a new <see cref="alpha"/> sets each graphic to its recorded alpha times the value.
/// </summary>
public sealed class GUI_Alpha : Component, IFrameHandler
{
    /// <summary>The graphics below the element.</summary>
    public List<Graphic> graphics = [];

    /// <summary>Each graphic with the alpha it had when recorded.</summary>
    public List<GUI_AlphaInfo> alphaInfos = [];

    private float m_alpha = 1f;
    private int m_shape = -1;

    /// <summary>The group's transparency (1: as recorded).</summary>
    public float alpha
    {
        get => m_alpha;
        set
        {
            if (value == m_alpha)
            {
                return;
            }

            m_alpha = value;
            Apply();
        }
    }

    /// <summary>Records the graphics below and their alpha now.</summary>
    public void Record()
    {
        graphics = Owner.GetComponentsInChildren<Graphic>(includeInactive: true);
        alphaInfos = new List<GUI_AlphaInfo>(graphics.Count);
        foreach (var graphic in graphics)
        {
            alphaInfos.Add(new GUI_AlphaInfo { graphic = graphic, startAlpha = graphic.Alpha });
        }

        m_shape = Shape(Transform);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (Shape(Transform) != m_shape)
        {
            Record();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => Record();

    private void Apply()
    {
        foreach (var info in alphaInfos)
        {
            if (info.graphic.Exists())
            {
                info.graphic.Alpha = info.startAlpha * m_alpha;
            }
        }
    }

    // A cheap fingerprint of the subtree: its objects and how they hang together.
    private static int Shape(Transform t)
    {
        var hash = t.ChildCount;
        for (var i = 0; i < t.ChildCount; i++)
        {
            hash = unchecked((hash * 31) + Shape(t.GetChild(i)) + 1);
        }

        return hash;
    }
}
