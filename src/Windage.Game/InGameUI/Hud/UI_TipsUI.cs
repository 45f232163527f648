using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.InGameUI.Hud;

/// <summary>A short tip toast: shows a line of text and plays its tween.</summary>
public class UI_TipsUI : Qor_ComponentSingletonObject<UI_TipsUI>
{
    /// <summary>Seconds the toast stays up.</summary>
    public const float ShowSeconds = 2.5f;

    public Text? text;

    public TweenPlayer? tween;

    private bool _showing;

    /// <summary>Sets the text and shows the toast.</summary>
    public void Show(string textStr)
    {
        if (text is not null)
        {
            text.Value = textStr;
        }

        Show();
    }

    /// <summary>Shows the toast with its current text.</summary>
    public override void Show()
    {
        _showing = true;
        Owner.SetActive(true);
        _showing = false;
        tween ??= GetComponent<TweenPlayer>();
        tween?.Play();
        Schedule(nameof(Hide), ShowSeconds, Hide);
    }

    /// <summary>Hides the toast.</summary>
    public override void Hide() => Owner.SetActive(false);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        tween ??= GetComponent<TweenPlayer>();
        if (!_showing)
        {
            Owner.SetActive(false);
        }
    }
}
