/*
 * Walks every active canvas and flattens its tree into one back-to-front command list. Build runs
 * layout first, then Visit recurses from each canvas root, carrying the accumulated alpha and clip
 * down and adding commands as it goes. Each clip a mask sets is undone once its children are
 * listed, so the commands must be played in order. A canvas's focus highlight, if it has one,
 * follows its whole tree.
 */
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// Turns the canvases into an ordered list of <see cref="DrawCommand"/>s: canvases by sort order, each tree
/// depth first (a parent before its children, siblings in order), skipping inactive objects and disabled
/// graphics, multiplying <see cref="CanvasGroup.Alpha"/> down the tree and clipping under <see cref="Mask"/>s.
/// The list is reused from frame to frame.
/// </summary>
public sealed class InterfaceDrawList
{
    /// <summary>
    /// Commands exposes this same list, so a caller that keeps it sees it change at the next Build.
    /// </summary>
    private readonly List<DrawCommand> _commands = [];

    /// <summary>The commands of the last <see cref="Build"/>.</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>Lays out the host's canvases for its screen and lists what to draw.</summary>
    public void Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Cleared before the event system lookup, so a host without one gets an empty list, not
        // the previous frame's.
        _commands.Clear();
        var events = host.GetSystem<EventSystem>();
        if (events is null)
        {
            return;
        }

        events.UpdateLayout(host.Screen);
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // Vectors are rows here, so the product reads left to right: world to canvas space,
            // then scaled to screen units.
            var toScreen = canvas.Transform.WorldToLocal * Matrix4x4.CreateScale(canvas.ScaleFactor);
            Visit(canvas.Transform, toScreen, 1f, default, false);
            if (events.Focus.TryGetHighlight(canvas, toScreen, out var highlight))
            {
                _commands.Add(highlight);
            }
        }
    }

    /// <summary>
    /// Alpha and clip are passed by value, so what a node changes reaches its descendants but not
    /// its siblings. The clipped flag tells "no clip" from a clip of zero size.
    /// </summary>
    private void Visit(Transform node, Matrix4x4 worldToScreen, float alpha, InterfaceRect clip, bool clipped)
    {
        var obj = node.Owner;
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        RectTransform? rect = null;
        var masks = false;
        var showMask = true;
        // Groups and masks are gathered before anything is drawn, so their order among the
        // components does not matter.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect = r;
                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case Mask { Enabled: true } mask:
                    masks = true;
                    showMask = mask.ShowMaskGraphic;
                    break;
            }
        }

        // Drops the whole subtree, before any clip has been set that would need undoing.
        if (alpha <= 0f)
        {
            return;
        }

        Matrix3x2 toScreen = default;
        var size = Vector2.Zero;
        if (rect is not null)
        {
            var r = rect.LocalRect;
            size = r.Size;
            // Shifts the origin to the rectangle's lower-left corner, so drawing runs from (0, 0)
            // to size.
            var m = Matrix4x4.CreateTranslation(r.X, r.Y, 0f) * node.LocalToWorld * worldToScreen;
            toScreen = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            for (var i = 0; i < components.Count; i++)
            {
                // A hidden mask graphic is skipped, yet the mask still clips the children below.
                if (components[i] is not Graphic { Enabled: true } g || (masks && !showMask))
                {
                    continue;
                }

                var color = g.Material is { } material ? material.Apply(g.Color) * g.StateTint : g.Color * g.StateTint;
                color = color with { A = color.A * alpha };
                if (color.A <= 0f)
                {
                    continue;
                }

                if (g is Text text)
                {
                    text.UpdateLines();
                    _commands.Add(new DrawCommand(DrawCommandKind.Text, g, toScreen, size, color, default));
                }
                else
                {
                    _commands.Add(new DrawCommand(DrawCommandKind.Image, g, toScreen, size, color, default));
                }
            }
        }

        var outer = clip;
        var outerClipped = clipped;
        if (masks && rect is not null)
        {
            var bounds = ScreenBounds(toScreen, size);
            // Nested masks only narrow the clip: x 0 to 100 met by 50 to 150 leaves 50 to 100.
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
            _commands.Add(new DrawCommand(DrawCommandKind.SetClip, null, default, default, Color.White, clip));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), worldToScreen, alpha, clip, clipped);
        }

        if (masks && rect is not null)
        {
            // Restores the parent's clip for the siblings that follow.
            _commands.Add(outerClipped
                ? new DrawCommand(DrawCommandKind.SetClip, null, default, default, Color.White, outer)
                : new DrawCommand(DrawCommandKind.ClearClip, null, default, default, Color.White, default));
        }
    }

    private static InterfaceRect ScreenBounds(Matrix3x2 m, Vector2 size)
    {
        // All four corners are needed because the element may be rotated: 100 by 20 turned 90
        // degrees gives bounds 20 by 100.
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(new Vector2(0f, size.Y), m);
        var d = Vector2.Transform(size, m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new InterfaceRect(min, max - min);
    }
}
