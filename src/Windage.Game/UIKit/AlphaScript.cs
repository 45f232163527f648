using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.UIKit;

/// <summary>The fade operation the pages and their transitions use.</summary>
public static class AlphaScript
{
    /// <summary>
    /// Fades <paramref name="TweenObj"/> (its text, else image, else mesh renderer) from its alpha at the start of
    /// the fade to <paramref name="AlphaTo"/> over <paramref name="TweenTime"/> seconds of game time after
    /// <paramref name="DelayTime"/>. The element is shown at once; with <paramref name="ObjActive"/> false it is
    /// hidden when the fade ends. An element with nothing to fade is shown and left as it is.
    /// </summary>
    /// <returns>The fade component, or null when there was no element.</returns>
    public static AlphaTween? AlphFade(SceneObject? TweenObj, float AlphaTo, float TweenTime, float DelayTime, Ease EaseType, bool ObjActive)
    {
        if (!TweenObj.Exists())
        {
            return null;
        }

        var fade = TweenObj.AddComponent<AlphaTween>();
        TweenObj.SetActive(true);
        fade.IsNeedObjectFalse = ObjActive;
        if (fade.Exists() && fade.IsActiveAndEnabled)
        {
            fade.Play(AlphaTo, TweenTime, DelayTime, EaseType);
        }

        return fade;
    }
}
