using System.Collections;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;

namespace Windage.Game.Targets;

/// <summary>
/// Shows clay plates in up to three waves: each wave is announced by its label ("Wave1", "Wave2" …) for
/// 3 s (the first) or <see cref="DelayForNextWave"/>, then its plates appear one after another; after the
/// last wave the level completes (the score decides the stars). The plates fly by their own animation and
/// hide themselves at the end of their track.
/// </summary>
public class ShootingPlates : Component
{
    /// <summary>Seconds the first wave's label shows.</summary>
    public const float FirstWaveLabelSeconds = 3f;

    /// <summary>Seconds between the last wave and the level's completion.</summary>
    public const float CompleteDelay = 1f;

    /// <summary>Number of waves.</summary>
    public int NoOfWaves = 1;

    /// <summary>Plates per wave, index 0 for wave 1.</summary>
    public int[] NoOfPlatesInWave = [];

    /// <summary>Seconds between two plates of a wave.</summary>
    public float DelayForNextPlate = 1f;

    /// <summary>The wave being shown.</summary>
    public int WaveNo;

    /// <summary>Seconds the label of waves 2 and 3 shows.</summary>
    public float DelayForNextWave = 2f;

    /// <summary>The plates of wave 1.</summary>
    public SceneObject[] ShootingPlateWave1 = [];

    /// <summary>The plates of wave 2.</summary>
    public SceneObject[] ShootingPlateWave2 = [];

    /// <summary>The plates of wave 3.</summary>
    public SceneObject[] ShootingPlateWave3 = [];

    /// <summary>The wave label.</summary>
    public Text? Text_Wave;

    /// <inheritdoc />
    protected override void OnStart()
    {
        foreach (var wave in new[] { ShootingPlateWave1, ShootingPlateWave2, ShootingPlateWave3 })
        {
            foreach (var plate in wave ?? [])
            {
                if (plate.Exists())
                {
                    plate.SetActive(false);
                }
            }
        }

        ShowLabel(false);
        StartRoutine(Waves());
    }

    private IEnumerator Waves()
    {
        for (var w = 1; ; w++)
        {
            if (w > NoOfWaves)
            {
                yield return Wait.Seconds(CompleteDelay);
                if (GameController.instance.Exists())
                {
                    GameController.instance.SetStatus(GameController.GameStatus.LevelComplete);
                }

                yield break;
            }

            WaveNo = w;
            if (w > 3)
            {
                continue;
            }

            if (Text_Wave.Exists())
            {
                Text_Wave.Value = "Wave" + w;
            }

            ShowLabel(true);
            yield return Wait.Seconds(w == 1 ? FirstWaveLabelSeconds : DelayForNextWave);
            ShowLabel(false);
            var plates = w switch
            {
                1 => ShootingPlateWave1,
                2 => ShootingPlateWave2,
                _ => ShootingPlateWave3,
            };
            var count = w - 1 < NoOfPlatesInWave.Length ? NoOfPlatesInWave[w - 1] : 0;
            for (var p = 0; p < count; p++)
            {
                if (plates is not null && p < plates.Length && plates[p].Exists())
                {
                    plates[p].SetActive(true);
                }

                yield return Wait.Seconds(DelayForNextPlate);
            }
        }
    }

    private void ShowLabel(bool show)
    {
        if (Text_Wave.Exists())
        {
            Text_Wave.Owner.SetActive(show);
        }
    }
}
