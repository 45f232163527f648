/*
 * Plays bottle sets, plate waves and board blasts in a running game scene and checks what follows
 * by stepping the host frame by frame. The bottle and board levels take their course from the
 * fixture text and run until the controller reports LevelComplete, while the plates and the
 * separate blast are put together by hand so that their delays and pieces are known. One step is
 * 0.02 s, so the frame counts in the tests stand for times: 95 steps are 1.9 s.
 */
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Courses;
using Windage.Game.Gameplay;
using Windage.Game.Sound;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;

namespace Windage.Game.Tests.Courses;

/// <summary>Bottle sets, plate waves and board blasts in a running game scene.</summary>
public sealed class CourseRulesTests : IDisposable
{
    /// <summary>
    /// The middle set is the one that gets shot: three bottles at 2 points each give the 6 points
    /// the test expects. The outer sets are there to show that they stay untouched.
    /// </summary>
    private const string Fixture = """
        { "courses": [
          { "name": "sets", "bottleSets": [
            { "at": [-3, 1.4, 20], "count": 2, "score": 2 },
            { "at": [0, 1.4, 20], "count": 3, "score": 2 },
            { "at": [3, 1.4, 20], "count": 2, "score": 2 } ] },
          { "name": "boards", "targets": [ { "kind": "Ring", "at": [0, 1.6, 30], "radius": 5, "rings": 10, "blast": true } ] } ] }
        """;

    private readonly GameTestHost _game = GameTestHost.Start();
    private readonly CourseLibrary _library = CourseLibrary.Load(Fixture, "fixture.json");

    public void Dispose()
    {
        // The course is unregistered while the host is still running, so no course from one test
        // stays behind as the instance for the next.
        ShootingTargetSetting.instance = null;
        _game.Dispose();
    }

    [Fact]
    public void Shooting_a_bottle_drops_only_its_own_set_whose_landing_bottles_score_and_complete_the_level()
    {
        // The shot bottle's 2 and the two landings of its set make 6, the three-star score.
        var scene = GameplayScene.Start(_game, setUp: l =>
        {
            l.m_targetSetting = _library.Find("sets");
            l.starScores = [2, 4, 6];
        });
        Ground();
        var course = scene.Controller.targetSetting!;
        var shot = course.BottleSet2[1].GetComponent<ShootingTarget>()!;

        shot.BulletHit(shot.Transform.Position);
        // BulletHit is called directly, without a shot being fired, so the points for the shot
        // bottle are added by hand. The other two bottles add theirs when they land.
        scene.Data.gameScore += shot.score;

        // A bottle starts to fall by being given a RigidBody, so having one tells the dropped set
        // from those still standing.
        Assert.All(course.BottleSet2, b => Assert.NotNull(b.GetComponent<RigidBody>()));
        Assert.All(course.BottleSet1.Concat(course.BottleSet3), b => Assert.Null(b.GetComponent<RigidBody>()));

        // The resting shooter's view closes in on the falling set.
        var camera = scene.Controller.playerController!.mainCamera!;
        // Taken before stepping, as the camera starts to narrow its view in the frames that
        // follow.
        var field = camera.FieldOfView;
        _game.Step(20);
        var toSet = course.BottleSet2[1].Transform.Position - camera.Transform.Position;
        // A dot product above 0.99 means the camera looks less than about 8 degrees past the
        // bottle.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(toSet)) > 0.99f, "the view did not turn to the set");
        Assert.True(camera.FieldOfView < field / 3f, $"the view stayed at {camera.FieldOfView} degrees");

        Assert.True(_game.Host.RunUntil(() => scene.Controller.gameStatus == GameController.GameStatus.LevelComplete, 200));
        Assert.Equal(6, scene.Data.gameScore);
        Assert.Equal(3, scene.Data.starLevel);
        Assert.All(course.BottleSet2, b => Assert.False(b.ActiveSelf));
        Assert.All(course.BottleSet1.Concat(course.BottleSet3), b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void Two_plate_waves_of_three_and_two_show_their_labels_and_plates_on_time_then_complete_the_level()
    {
        var scene = GameplayScene.Start(_game);
        var holder = _game.Host.Scenes.ActiveScene!.CreateObject("Plates");
        // The holder stays inactive while the fields are filled in. Activating it starts the
        // waves, and by then the counts, delays, plates and label must be in place.
        holder.SetActive(false);
        var label = UiFactory.CreateText(UiFactory.CreateCanvas(_game.Host.Scenes.ActiveScene!).Transform, "Text_Wave", string.Empty, new Vector2(400f, 100f));
        var plates = holder.AddComponent<ShootingPlates>();
        plates.NoOfWaves = 2;
        plates.NoOfPlatesInWave = [3, 2];
        plates.DelayForNextPlate = 1f;
        plates.DelayForNextWave = 2f;
        plates.ShootingPlateWave1 = [.. Enumerable.Range(0, 3).Select(i => _game.Host.Scenes.ActiveScene!.CreateObject("A" + i))];
        // The second wave gets three plates although its count is 2, which shows that the count,
        // not the length of the array, decides how many appear.
        plates.ShootingPlateWave2 = [.. Enumerable.Range(0, 3).Select(i => _game.Host.Scenes.ActiveScene!.CreateObject("B" + i))];
        plates.Text_Wave = label;
        holder.SetActive(true);

        // Sample what the player sees every frame: the label, and when each plate appears.
        var start = _game.Host.Clock.Time;
        var labels = new List<(float At, string Text)>();
        var shown = new Dictionary<SceneObject, float>();
        float? completed = null;
        // Just the first LevelComplete is timed: other states assign null, which leaves the value
        // open, and once it is set later changes are ignored.
        scene.Controller.onGameStatusChange += s => completed ??= s == GameController.GameStatus.LevelComplete ? _game.Host.Clock.Time - start : null;
        string? lastLabel = null;
        for (var frame = 0; frame < 700 && completed is null; frame++)
        {
            _game.Step();
            var now = _game.Host.Clock.Time - start;
            // A hidden label counts as null, whatever text it still holds, and is recorded as "-".
            // As lastLabel also starts as null, a label that is hidden from the outset adds no
            // entry.
            var text = label.Owner.ActiveSelf ? label.Value : null;
            if (text != lastLabel)
            {
                labels.Add((now, text ?? "-"));
                lastLabel = text;
            }

            foreach (var plate in plates.ShootingPlateWave1.Concat(plates.ShootingPlateWave2))
            {
                if (plate.ActiveSelf && !shown.ContainsKey(plate))
                {
                    shown[plate] = now;
                }
            }
        }

        Assert.Equal(["Wave1", "-", "Wave2", "-"], labels.Select(l => l.Text));
        // Wave1 shows for 3 s, then plates follow at 3, 4 and 5 s. The last plate's wait of 1 s
        // ends at 6 s, when Wave2 shows for the 2 s of DelayForNextWave, and its plates come at 8
        // and 9 s. That wait ends at 10 s, and completion follows at 11 s.
        float[] labelTimes = [0f, 3f, 6f, 8f];
        Assert.All(labels.Zip(labelTimes), p => Assert.InRange(p.First.At, p.Second - 0.05f, p.Second + 0.05f));
        float[] plateTimes = [3f, 4f, 5f, 8f, 9f];
        // Looking up a plate that never appeared throws, so a missing plate fails here before any
        // time is compared.
        var seen = plates.ShootingPlateWave1.Concat(plates.ShootingPlateWave2.Take(2)).Select(p => shown[p]).ToArray();
        Assert.All(seen.Zip(plateTimes), p => Assert.InRange(p.First, p.Second - 0.05f, p.Second + 0.05f));

        // Wave 2 has two plates: its third stays hidden. The level completes 1 s after the last plate's wait.
        Assert.False(shown.ContainsKey(plates.ShootingPlateWave2[2]));
        Assert.NotNull(completed);
        Assert.InRange(completed.Value, 10.95f, 11.05f);
        Assert.Equal(2, plates.WaveNo);
    }

    [Fact]
    public void A_blast_removes_all_its_pieces_two_seconds_later_also_those_that_already_had_a_body()
    {
        GameplayScene.Start(_game);
        var scene = _game.Host.Scenes.ActiveScene!;
        var board = scene.CreateObject("Board");
        var blast = board.AddComponent<BlastEffect>();
        var loose = Piece(scene, board, "Loose");
        var fallen = Piece(scene, board, "Fallen");
        var body = fallen.AddComponent<RigidBody>();
        // Without gravity the body stays at rest by itself, so any velocity after the blast could
        // come just from a push.
        body.UseGravity = false;
        var cover = Piece(scene, board, "Face");
        blast.m_Pieces = [loose, fallen];
        blast.DisableObjs = [cover];

        blast.Call_Blast();

        Assert.False(cover.ActiveSelf);
        Assert.NotNull(loose.GetComponent<RigidBody>());
        Assert.True(loose.GetComponent<RigidBody>()!.Velocity.Z >= 10f, "the loose piece was not pushed away");
        // A piece that already has a body keeps that same body and is not pushed; it is still
        // removed with the others.
        Assert.Same(body, fallen.GetComponent<RigidBody>());
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Contains(_game.Logs.Lines, l => l.Message == "#### Blast");

        _game.Step(95); // 1.9 s
        Assert.True(loose.Exists() && fallen.Exists());
        // The two checks bracket the delay: at 1.9 s both pieces exist, at 2.1 s both are gone.
        // The cover was merely switched off and outlives them.
        _game.Step(10);
        Assert.False(loose.Exists());
        Assert.False(fallen.Exists());
        Assert.True(cover.Exists());
    }

    [Fact]
    public void Winning_a_board_level_bursts_the_board_last_aimed_at()
    {
        var scene = GameplayScene.Start(_game, setUp: l =>
        {
            l.m_targetSetting = _library.Find("boards");
            // One shot has to win the level, so the score thresholds are low.
            l.starScores = [1, 2, 5];
        });
        var course = scene.Controller.targetSetting!;
        var blast = course.Owner.GetComponentInChildren<BlastEffect>()!;
        Assert.True(course.IsBoardInLevel);

        scene.PressAndAim();
        // The aim is worked out during a step, so one frame must pass before the release for the
        // course to know which board the shooter is aiming at.
        _game.Step();
        Assert.Same(blast, course.scr_Blast);
        scene.Input.Release();
        Assert.True(_game.Host.RunUntil(() => scene.Controller.gameStatus == GameController.GameStatus.LevelComplete, 800));

        Assert.True(blast.isBlasted);
        Assert.All(blast.m_Pieces, p => Assert.NotNull(p.GetComponent<RigidBody>()));
        var backend = (NullAudioBackend)AudioSystem.Of(_game.Host).Backend;
        Assert.Contains(backend.RecentClips, c => c.Name == EffectSounds.WoodBreak);

        // The shooter's view turns onto the burst and closes in until about six units of it fill the screen.
        _game.Step(20);
        var camera = scene.Controller.playerController!.mainCamera!;
        var toBoard = blast.Transform.Position - camera.Transform.Position;
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(toBoard)) > 0.9999f, "the view did not turn to the board");
        // Half of six units is 3, seen at the board's distance: at 30 units this is 2 * atan(0.1),
        // about 11.4 degrees. Without the factor 180 / pi the result would be in radians, while
        // FieldOfView is in degrees.
        var expected = 2f * MathF.Atan(3f / toBoard.Length()) * 180f / MathF.PI;
        Assert.Equal(expected, camera.FieldOfView, 1);
        Assert.InRange(camera.FieldOfView, 5f, 20f);
        // With the 20 steps above, at least 2.2 s have passed since the level was won, which is
        // beyond the two seconds after which a blast removes its pieces.
        _game.Step(90);
        Assert.All(blast.m_Pieces, p => Assert.False(p.Exists()));
    }

    private static SceneObject Piece(Scene scene, SceneObject parent, string name)
    {
        var piece = scene.CreateObject(name);
        piece.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return piece;
    }

    /// <summary>
    /// Gives the falling bottles a floor to land on. The box is 1 high and centred at -0.5, so its
    /// top lies at height 0; it reaches from Z -10 to 50 and so lies under the sets at Z 20.
    /// </summary>
    private void Ground()
    {
        var ground = _game.Host.Scenes.ActiveScene!.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
    }
}
