using Windage.Engine.Scene;
using Windage.Game.Menus.Transitions;

namespace Windage.Game.Demos;

/// <summary>For the kit's demo scene: brings a page in every <see cref="period"/> seconds and takes it out again after <see cref="shown"/> seconds.</summary>
public sealed class UIKitDemoLoop : Component
{
    /// <summary>The page.</summary>
    public PageTweenBase? page;

    /// <summary>Seconds before the first entrance.</summary>
    public float firstEntrance = 4f;

    /// <summary>Seconds between entrances.</summary>
    public float period = 5f;

    /// <summary>Seconds the page stays up.</summary>
    public float shown = 3.5f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        page?.Call_TweenOut();
        ScheduleRepeating("Enter", firstEntrance, period, () =>
        {
            page?.Call_TweenIn();
            Schedule("Leave", shown, () => page?.Call_TweenOut());
        });
    }
}
