/*
 * Checks that the rewarded video's 3D stage, camera and render texture appear when a video starts
 * and are gone once it has ended or been given up, and that laying out a frame of the clip
 * allocates no memory. Both tests start an `AdRig`, wait until its ads are loaded and request a
 * video through the policy. The stage is looked up by name among the scene objects, while the
 * camera and picture are read from the overlay's clip.
 */
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Services.Ads;

namespace Windage.Game.Tests.Ads;

/// <summary>The rewarded video's 3D clip: its stage and camera live only while a video is up.</summary>
public class AdClipTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clip_stage_and_its_camera_exist_only_while_a_video_plays_and_go_when_it_ends_or_is_given_up(bool watch)
    {
        using var rig = AdRig.Start();
        rig.WaitForVornaAds();
        var clip = rig.Overlay.clip!;
        Assert.Null(StageIn(rig));
        Assert.Null(clip.ClipCamera);

        // The second showing proves that the stage is built anew after the first was torn down.
        for (var showing = 0; showing < 2; showing++)
        {
            var outcomes = new List<bool>();
            rig.Policy.ShowRewardVideoWithCallback(outcomes.Add);
            // Fifty frames of 20 ms bring the video about one second in, before any hole is
            // visible on the board.
            rig.Step(50);
            Assert.Equal(AdKind.Rewarded, rig.Overlay.Current?.Kind);
            var stage = StageIn(rig);
            Assert.NotNull(stage);
            Assert.Same(stage, clip.Stage);
            var camera = clip.ClipCamera!;
            Assert.True(camera.IsActiveAndEnabled);

            // It draws into the frame's picture, and only it draws the stage, which no course or menu stage is near.
            var picture = Assert.IsType<RenderTexture>(clip.picture!.Texture);
            Assert.Same(picture, camera.TargetTexture);
            Assert.True(stage.Transform.Position.Y < -1000f);
            // Collects names rather than a count, so a failure message says which renderer is on
            // the wrong layer.
            Assert.Empty(stage.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Owner.Layer != AdClip.ClipLayer).Select(r => r.Owner.Name + " on " + r.Owner.Layer));
            Assert.Contains(stage.GetComponentsInChildren<MeshRenderer>(includeInactive: false), r => r.Owner.Name != "Field");
            foreach (var other in rig.Game.Host.Scenes.FindAll<Camera>())
            {
                if (other != camera && other.IsActiveAndEnabled)
                {
                    Assert.False(other.DrawsLayer(AdClip.ClipLayer), $"{other.Owner.Name} sees the ad's stage");
                }
            }

            if (watch)
            {
                // Past the last shot the board carries three holes; then the video ends and pays.
                Assert.True(rig.StepUntil(() => rig.Overlay.Elapsed >= 7.3f || rig.Overlay.Current is null, AdOverlay.VideoSeconds));
                Assert.Equal(["Hole1", "Hole2", "Hole3"], Holes(stage).Where(h => h.ActiveInHierarchy).Select(h => h.Name));
                rig.WatchToTheEnd();
            }
            else
            {
                // All three holes exist from the start but are inactive; the clip reveals them by
                // switching them on.
                Assert.Equal(3, Holes(stage).Count());
                Assert.DoesNotContain(Holes(stage), h => h.ActiveInHierarchy);
                rig.GiveUpVideo();
            }

            rig.Step(2);
            Assert.Null(rig.Overlay.Current);
            Assert.Null(StageIn(rig));
            Assert.False(stage.Exists());
            Assert.Null(clip.ClipCamera);
            Assert.False(camera.Exists() && camera.IsActiveAndEnabled);
            Assert.True(picture.IsReleased);
            Assert.Null(clip.picture.Texture);
            rig.Step(100);
            // The 100 frames leave time for a late callback. Giving up reports nothing at all, not
            // `false`, hence the empty list.
            Assert.Equal(watch ? [true] : [], outcomes);
            // The next video loads without being asked for, and the second pass of the loop
            // depends on it.
            Assert.True(rig.StepUntil(() => rig.Adapter.VornaRewardedAd?.IsLoaded() == true));
        }
    }

    [Fact]
    public void Laying_the_clip_out_while_it_plays_allocates_nothing()
    {
        using var rig = AdRig.Start();
        rig.WaitForVornaAds();
        rig.Policy.ShowRewardVideoWithCallback(_ => { });
        rig.Step(2);
        var clip = rig.Overlay.clip!;
        // A warm-up pass over the whole clip, so that one-time costs of a first run are not
        // counted in the measured pass.
        for (var t = 0f; t < AdOverlay.VideoSeconds; t += 0.02f)
        {
            clip.Show(t);
        }

        // Counts this thread's allocations only, so work on a network thread can't disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 0f; t < AdOverlay.VideoSeconds; t += 0.02f)
        {
            clip.Show(t);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// An object already marked as destroyed counts as gone, even if the search still comes across
    /// it.
    /// </summary>
    private static SceneObject? StageIn(AdRig rig) => rig.Game.Host.Scenes.FindObject(o => o.Name == "AdClipStage" && !o.IsDestroyed);

    private static IEnumerable<SceneObject> Holes(SceneObject stage) =>
        stage.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Owner).Where(o => o.Name.StartsWith("Hole", StringComparison.Ordinal));
}
