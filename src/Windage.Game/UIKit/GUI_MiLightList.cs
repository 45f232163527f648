using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>
/// Marquee lights: every <see cref="speed"/> seconds the lights below it show the current pattern's next step.
/// Flash (0): even and odd lights take turns. Move (1): a window of <see cref="openCount"/> lit lights starting
/// at <see cref="curLight"/> walks along the row, wrapping at the end. With <see cref="randomType"/> the pattern
/// is drawn again at random every few seconds.
/// </summary>
public sealed class GUI_MiLightList : Component, IFrameHandler
{
    /// <summary>Draw the pattern at random now and then.</summary>
    public bool randomType;

    /// <summary>The pattern: 0 flash, 1 move.</summary>
    public int lightType;

    /// <summary>Seconds between steps.</summary>
    public float speed = 0.3f;

    /// <summary>Seconds since the last step.</summary>
    public float time;

    /// <summary>The lights, gathered on the first frame.</summary>
    public List<GUI_Milight> lights = [];

    /// <summary>Seconds until the pattern is drawn again.</summary>
    public float randomTime = 0.8f;

    /// <summary>Seconds since the pattern was last drawn.</summary>
    public float randomTimeNote;

    /// <summary>The flash pattern's phase.</summary>
    public bool flashOff;

    /// <summary>The first lit light of the moving window.</summary>
    public int curLight;

    /// <summary>Lit lights in the moving window.</summary>
    public int openCount = 7;

    /// <summary>Shows the current pattern's next step.</summary>
    public void Light()
    {
        if (lights.Count == 0)
        {
            return;
        }

        if (lightType == 0)
        {
            for (var i = 0; i < lights.Count; i++)
            {
                // Even lights show the opposite of odd ones; the phase flips every step.
                lights[i].SetLightOff(i % 2 == 0 ? flashOff : !flashOff);
            }

            flashOff = !flashOff;
            return;
        }

        var n = lights.Count;
        var start = ((curLight % n) + n) % n;
        var open = Math.Min(Math.Max(openCount, 0), n);
        for (var i = 0; i < n; i++)
        {
            var offset = ((i - start) + n) % n;
            lights[i].SetLightOff(offset >= open);
        }

        curLight = (start + 1) % n;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (randomType)
        {
            randomTimeNote += dt;
            if (randomTimeNote >= randomTime)
            {
                randomTimeNote = 0f;
                PickPattern();
                randomTime = 2f + ((float)Host.Random.NextDouble() * 6f);
            }
        }

        time += dt;
        if (speed > 0f && time >= speed)
        {
            time -= speed;
            Light();
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        lights = Owner.GetComponentsInChildren<GUI_Milight>(includeInactive: true);
        Light();
        if (randomType)
        {
            PickPattern();
        }
    }

    private void PickPattern() => lightType = Host.Random.Next(2);
}
