using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.Menus.Transitions;

/// <summary>
/// The staged entrance every popup page shares, put on the page's root. <see cref="Call_TweenIn"/> shows the
/// page, fades its dimming layers in, flies its panels in from the top, bottom, left and right edges and pops
/// its buttons up from zero size, each element a little after the one before; <see cref="Call_TweenOut"/>
/// hides it at once. The members differ only in their constants and in what they report once the page is up.
/// </summary>
/// <remarks>
/// Build the page root active: when the component is created it clears the alpha of its dimming layers
/// and (for most members) hides the page. Element start points lie just outside the canvas edge on their side.
/// </remarks>
public abstract class PageTweenBase : Component
{
    /// <summary>Seconds every fade, move and scale of the entrance lasts.</summary>
    public const float StepTime = 0.25f;

    /// <summary>Elements that grow from zero to full size (buttons, badges).</summary>
    public List<SceneObject> ScaleObj = [];

    /// <summary>Elements that fly in from above.</summary>
    public List<SceneObject> MoveObj_FromTop = [];

    /// <summary>Elements that fly in from below.</summary>
    public List<SceneObject> MoveObj_FromDown = [];

    /// <summary>Elements that fly in from the right.</summary>
    public List<SceneObject> MoveObj_FromRight = [];

    /// <summary>Elements that fly in from the left.</summary>
    public List<SceneObject> MoveObj_FromLeft = [];

    /// <summary>Image layers (backdrops, dimmers) that fade in; empty slots are skipped.</summary>
    public List<Image?> AlphaObjs = [];

    private readonly List<Tween> m_running = [];

    /// <summary>The alpha the dimming layers fade to.</summary>
    protected virtual float AlphaTarget => 1f;

    /// <summary>The extra delay after each button.</summary>
    protected virtual float ScaleStep => 0.1f;

    /// <summary>The delay before the first element.</summary>
    protected virtual float StartDelay => 0.15f;

    /// <summary>The extra delay after each dimming layer.</summary>
    protected virtual float AlphaStep => 0.1f;

    /// <summary>The extra delay after each panel from the top.</summary>
    protected virtual float TopStep => 0.1f;

    /// <summary>False for the pages that stay as the scene places them when created.</summary>
    protected virtual bool HideWhenCreated => true;

    /// <summary>False for the pages whose exit leaves the dimming layers' alpha as it is.</summary>
    protected virtual bool ExitClearsAlpha => true;

    /// <summary>The level being played (the selected level outside a game scene).</summary>
    protected static int SelectedLevel => GameController.PlayingLevelNumber;

    /// <summary>The coins the level pays, from the running game scene (0 without one).</summary>
    protected static int RewardCoins => GameController.instance.Exists() ? GameController.instance.gamingData?.rewardCoin ?? 0 : 0;

    /// <summary>Shows the page with its entrance.</summary>
    public void Call_TweenIn()
    {
        Owner.SetActive(true);

        // A page that was hidden has not been laid out since; place it now so that "where it stands" is true.
        if (Canvas.FindFor(this) is { IsActiveAndEnabled: true } canvas)
        {
            canvas.UpdateLayout(Host.Screen.Width, Host.Screen.Height);
        }

        BeforeTweenIn();
        m_running.RemoveAll(static t => !t.IsActive);

        var d = StartDelay;
        foreach (var layer in AlphaObjs)
        {
            if (!layer.Exists())
            {
                continue;
            }

            AlphaScript.AlphFade(layer.Owner, AlphaTarget, StepTime, d, Ease.Linear, ObjActive: true);
            d += AlphaStep;
        }

        foreach (var obj in ScaleObj)
        {
            if (obj.Exists())
            {
                obj.Transform.LocalScale = Vector3.Zero;
            }
        }

        d = MoveIn(MoveObj_FromTop, Edge.Top, d, TopStep);
        d = MoveIn(MoveObj_FromDown, Edge.Bottom, d, 0.1f);
        d = MoveIn(MoveObj_FromLeft, Edge.Left, d, 0.1f);
        d = MoveIn(MoveObj_FromRight, Edge.Right, d, 0.05f);

        foreach (var obj in ScaleObj)
        {
            if (!obj.Exists())
            {
                continue;
            }

            m_running.Add(obj.Transform.TweenLocalScale(Vector3.One, StepTime).SetDelay(d).SetEase(Ease.Linear));
            d += ScaleStep;
        }

        AfterTweenIn();
    }

    /// <summary>Hides the page at once.</summary>
    public void Call_TweenOut()
    {
        BeforeTweenOut();

        // An entrance still under way is brought to its end, so the next entrance starts from the elements' places.
        foreach (var tween in m_running)
        {
            tween.Complete();
        }

        m_running.Clear();
        if (ExitClearsAlpha)
        {
            ClearAlpha();
        }

        Owner.SetActive(false);
    }

    /// <summary>Member-specific first steps of the entrance.</summary>
    protected virtual void BeforeTweenIn()
    {
    }

    /// <summary>Member-specific last steps of the entrance (reports, page bookkeeping).</summary>
    protected virtual void AfterTweenIn()
    {
    }

    /// <summary>Member-specific first steps of the exit.</summary>
    protected virtual void BeforeTweenOut()
    {
    }

    /// <summary>Registers the member as the scene's instance of its kind.</summary>
    protected abstract void Register();

    /// <summary>Tells the ad policy, when there is one, that <paramref name="page"/> has opened.</summary>
    protected void ReportPage(AdManager.PageType page, int levelNumber = 1, int score = 0) =>
        AdPolicy.Of(Owner.Host)?.RunActions(page, levelNumber, score);

    /// <summary>Records <paramref name="page"/> in the menu's page bookkeeping, when the menu is there.</summary>
    protected void RecordPage(gamePageTypeEnum page) => SceneContext.Of(this).MenuPages?.ChangePages(page);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Register();
        ClearAlpha();
        if (HideWhenCreated)
        {
            Owner.SetActive(false);
        }
    }

    private void ClearAlpha()
    {
        foreach (var layer in AlphaObjs)
        {
            if (layer.Exists())
            {
                layer.Alpha = 0f;
            }
        }
    }

    private float MoveIn(List<SceneObject> elements, Edge edge, float d, float step)
    {
        foreach (var obj in elements)
        {
            if (!obj.Exists())
            {
                continue;
            }

            var t = obj.Transform;
            var from = OffScreenStart(obj, edge);
            var axes = edge is Edge.Top or Edge.Bottom ? TweenAxes.Y : TweenAxes.X;
            m_running.Add(t.TweenMove(t.Position, StepTime).SetAxes(axes).From(from).SetDelay(d).SetEase(Ease.OutCirc));
            d += step;
        }

        return d;
    }

    /// <summary>The world point just past the canvas edge on <paramref name="edge"/>'s side from which the element flies in.</summary>
    internal static Vector3 OffScreenStart(SceneObject obj, Edge edge)
    {
        var t = obj.Transform;
        var rect = obj.GetComponent<RectTransform>();
        var canvas = rect is null ? null : Canvas.FindFor(rect);
        var canvasSize = canvas is not null ? canvas.Size : new Vector2(1920f, 1080f);
        var scale = t.LossyScale;
        var extent = rect is null ? Vector2.Zero : rect.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var p = t.Position;
        return edge switch
        {
            Edge.Top => p with { Y = canvasSize.Y + extent.Y },
            Edge.Bottom => p with { Y = -extent.Y },
            Edge.Left => p with { X = -extent.X },
            _ => p with { X = canvasSize.X + extent.X },
        };
    }

    /// <summary>The canvas edge an element flies in from.</summary>
    internal enum Edge
    {
        Top,
        Bottom,
        Left,
        Right,
    }
}
