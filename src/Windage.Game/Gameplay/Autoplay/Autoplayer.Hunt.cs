namespace Windage.Game.Gameplay.Autoplay;

/// <summary>The autoplayer's shot choice on a level without a target course (a hunt).</summary>
public sealed partial class Autoplayer
{
    // A level without a course has nothing to aim at yet.
    private partial ShotPlan? ChooseHuntPlan(GameController controller, ShootingPlayerController shooter);

    private partial ShotPlan? ChooseHuntPlan(GameController controller, ShootingPlayerController shooter) => null;
}
