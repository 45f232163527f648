using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// One running fade on an element, made by <see cref="AlphaScript.AlphFade"/>. It fades the element's first
/// text, else its image, else its mesh renderer, removes itself when the fade ends (hiding the element when
/// <see cref="IsNeedObjectFalse"/> is false) and also when it is disabled. Several fades may run on one
/// element at once; the one that ends last leaves its value.
/// </summary>
public sealed class AlphaTween : Component
{
    /// <summary>False to hide the element when the fade ends.</summary>
    public bool IsNeedObjectFalse = true;

    private Tween m_tween;
    private bool m_finished;

    /// <summary>The fade's tween (inactive once it has ended).</summary>
    public Tween tween => m_tween;

    /// <summary>Starts the fade of this element to <paramref name="alphaTo"/>.</summary>
    public void Play(float alphaTo, float tweenTime, float delayTime, Ease easeType)
    {
        var target = FindTarget(Owner);
        if (target is null)
        {
            Finish(deactivate: false);
            return;
        }

        m_tween = TweenSystem.Of(Host).Fade(() => target.Color, c => target.Color = c, alphaTo, tweenTime, this)
            .SetDelay(delayTime)
            .SetEase(easeType)
            .OnComplete(() => Finish(deactivate: !IsNeedObjectFalse));
    }

    /// <summary>The colour the fade drives on <paramref name="obj"/>: its text, else image, else mesh renderer.</summary>
    internal static IColorTarget? FindTarget(SceneObject obj)
    {
        if (obj.GetComponent<Text>() is { } text)
        {
            return text;
        }

        if (obj.GetComponent<Image>() is { } image)
        {
            return image;
        }

        return obj.GetComponent<MeshRenderer>() is { } renderer ? new RendererColor(renderer) : null;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (!m_finished)
        {
            m_tween.Kill();
            Finish(deactivate: false);
        }
    }

    private void Finish(bool deactivate)
    {
        if (m_finished)
        {
            return;
        }

        m_finished = true;
        Host.Destroy(this);
        if (deactivate)
        {
            Owner.SetActive(false);
        }
    }

    private sealed class RendererColor(MeshRenderer renderer) : IColorTarget
    {
        public Color Color
        {
            get => renderer.Color;
            set => renderer.Color = value;
        }
    }
}
