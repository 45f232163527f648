/*
 * Plays level rules against a running GameController. The constructor starts a game host, launches
 * a profile and instantiates a controller that holds one level; each test then hits or drops
 * targets in the active scene and reads the outcome from the controller's status and its
 * gamingData score. ShootingTargetSetting.instance is static and would carry over from one test to
 * the next, so it is cleared during setup and again on disposal, and a test that needs a course
 * assigns its own.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Targets;

/// <summary>The target rules that decide a level: drums lose it, landing bottles score and can complete it.</summary>
public sealed class TargetLevelRulesTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();
    private readonly GameController _controller;

    public TargetLevelRulesTests()
    {
        ShootingTargetSetting.instance = null;
        _game.LaunchProfile();

        // A score level of ten bullets whose stars need 1, 2 and 2 points, run by a game controller
        // placed in the scene the way the game scene places it.
        var level = Scene.CreateObject("Level").AddComponent<GameLevel>();
        level.starScores = [1, 2, 2];
        level.m_bulletLimit = 10;
        var template = new SceneObject("GameController");
        template.AddComponent<GameController>().mlist_Levels.Add(level);
        _controller = Scene.Instantiate(template).GetComponent<GameController>()!;
        // The controller gets one frame before a test body runs; the drum test asserts the Gaming
        // status straight after construction.
        _game.Step();
    }

    public void Dispose()
    {
        ShootingTargetSetting.instance = null;
        _game.Dispose();
    }

    private Scene Scene => _game.Host.Scenes.ActiveScene!;

    private GamingData Data => _controller.gamingData!;

    [Fact]
    public void A_drum_hit_loses_the_level_one_second_after_the_bullet_arrives_even_when_the_drum_is_gone()
    {
        Assert.Equal(GameController.GameStatus.Gaming, _controller.gameStatus);
        var drum = Scene.CreateObject("OilDrum").AddComponent<ShootingTarget>();
        drum.Owner.Tag = "Drum";
        drum.targetType = ShootingTargetType.Mesh;
        drum.score = 3;
        drum.isHitDestroy = true;

        // The hit and the arrival check are called by hand, with no bullet in flight, so the
        // one-second countdown to the loss starts at a known frame.
        drum.BulletHit(drum.Transform.Position);
        drum.CheckObj(drum.Owner);

        Assert.True(_controller.loose);
        Assert.False(drum.Owner.ActiveSelf);
        Assert.Contains(_game.Logs.Lines, l => l.Message.Contains("OilDrum", StringComparison.Ordinal));

        // Reaching the score goal meanwhile does not rescue the level.
        Data.gameScore = 3;
        // Three points exceed the highest star score of 2, so only the pending loss keeps this
        // call from completing the level.
        _controller.NextRound();
        Assert.NotEqual(GameController.GameStatus.LevelComplete, _controller.gameStatus);

        // At 20 ms a frame, 48 frames end at 0.96 s and 3 more at 1.02 s, which brackets the
        // one-second delay.
        _game.Step(48); // 0.96 s
        Assert.Equal(GameController.GameStatus.Gaming, _controller.gameStatus);
        _game.Step(3);
        Assert.Equal(GameController.GameStatus.LevelLose, _controller.gameStatus);
    }

    [Fact]
    public void Other_tags_leave_the_level_running()
    {
        var plate = Scene.CreateObject("Plate").AddComponent<ShootingTarget>();
        plate.targetType = ShootingTargetType.Mesh;

        plate.BulletHit(plate.Transform.Position);
        plate.CheckObj(plate.Owner);
        // 100 frames are 2 s, twice the time a drum hit takes to lose the level.
        _game.Step(100);

        Assert.False(_controller.loose);
        Assert.Equal(GameController.GameStatus.Gaming, _controller.gameStatus);
    }

    [Fact]
    public void Shooting_a_bottle_drops_its_set_and_each_landing_bottle_scores_until_the_level_is_complete()
    {
        var course = Scene.CreateObject("BottleCourse").AddComponent<ShootingTargetSetting>();
        course.IsBottleset = true;
        ShootingTargetSetting.instance = course;
        Ground();
        var shot = Bottle("BottleA", new Vector3(0f, 2f, 0f));
        var first = Bottle("BottleB", new Vector3(1f, 2f, 0f));
        var second = Bottle("BottleC", new Vector3(2f, 3f, 0f));
        var other = Bottle("BottleD", new Vector3(-3f, 2f, 0f));
        course.BottleSet1 = [shot.Owner, first.Owner, second.Owner];
        course.BottleSet2 = [other.Owner];

        // The hit deactivates the shot bottle and gives a RigidBody to the others in its set; the
        // set that was not hit gets none.
        shot.BulletHit(shot.Transform.Position);

        Assert.False(shot.Owner.ActiveSelf);
        Assert.NotNull(first.GetComponent<RigidBody>());
        Assert.NotNull(second.GetComponent<RigidBody>());
        Assert.Null(other.GetComponent<RigidBody>());

        // BottleB hangs at height 2 and BottleC at 3, so they land at different times and the
        // score can be seen at 1 before it reaches 2.
        Assert.True(_game.Host.RunUntil(() => Data.gameScore > 0, 100));
        Assert.Equal(1, Data.gameScore);
        Assert.Equal(GameController.GameStatus.Gaming, _controller.gameStatus);

        Assert.True(_game.Host.RunUntil(() => _controller.gameStatus != GameController.GameStatus.Gaming, 100));
        Assert.Equal(2, Data.gameScore);
        Assert.Equal(GameController.GameStatus.LevelComplete, _controller.gameStatus);

        // The shot bottle never lands, and the untouched set stays on its shelf.
        _game.Step(100);
        Assert.Equal(2, Data.gameScore);
        Assert.Equal(new Vector3(-3f, 2f, 0f), other.Transform.Position);
    }

    /// <summary>
    /// Each row breaks one of the two conditions: the first has a tagged floor but no bottle
    /// course, the second a bottle course but an untagged floor.
    /// </summary>
    [Theory]
    [InlineData(false, "Ground")]
    [InlineData(true, "Untagged")]
    public void A_falling_target_scores_only_when_it_lands_on_the_ground_of_a_bottle_course(bool bottleCourse, string floorTag)
    {
        var course = Scene.CreateObject("Course").AddComponent<ShootingTargetSetting>();
        course.IsBottleset = bottleCourse;
        ShootingTargetSetting.instance = course;
        Ground().Tag = floorTag;
        var board = Bottle("Board", new Vector3(0f, 2f, 0f));
        board.Owner.AddComponent<RigidBody>();

        _game.Step(100);

        // The floor's top is at 0.5 and the board is 0.5 high, so it rests with its centre near
        // 0.75. Without this check, a board that never fell would also give a score of 0.
        Assert.True(board.Transform.Position.Y < 1f, "the board did not come down");
        Assert.Equal(0, Data.gameScore);
        Assert.Equal(GameController.GameStatus.Gaming, _controller.gameStatus);
    }

    /// <summary>
    /// The box is 1 high and centred on the origin, so bottles land at height 0.5. The object is
    /// returned so that a test can change its tag.
    /// </summary>
    private SceneObject Ground()
    {
        var ground = Scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    /// <summary>
    /// Builds a target worth one point with a collider but no RigidBody, so it hangs where it is
    /// placed until something gives it a body.
    /// </summary>
    private ShootingTarget Bottle(string name, Vector3 position)
    {
        var bottle = Scene.CreateObject(name).AddComponent<ShootingTarget>();
        bottle.Transform.Position = position;
        bottle.targetType = ShootingTargetType.Mesh;
        bottle.score = 1;
        bottle.isHitDestroy = true;
        bottle.Owner.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.5f, 0.2f);
        return bottle;
    }
}
