/*
 * Checks that the static master volume and the audio system of the current host agree. One test
 * sets it while a host runs and reads it back from system and backend. The other sets it with no
 * host and finds it in the next one made.
 */
using Windage.Engine.Audio;

namespace Windage.Engine.Tests.Audio;

/// <summary>
/// Not run in parallel with other collections, whose hosts could otherwise become the current one
/// in mid-test.
/// </summary>
[CollectionDefinition(nameof(CurrentHostCollection), DisableParallelization = true)]
public sealed class CurrentHostCollection;

/// <summary>The global volume goes through <see cref="Windage.Engine.Hosting.Host.Current"/>, so these run on their own.</summary>
[Collection(nameof(CurrentHostCollection))]
public class AudioMixerTests
{
    [Fact]
    public void The_global_volume_is_the_running_hosts_master_volume()
    {
        using var s = new AudioScene();
        s.Run(1);
        AudioMixer.MasterVolume = 0f;
        Assert.Equal(0f, s.Audio.MasterVolume);
        Assert.Equal(0f, s.Backend.MasterVolume);

        AudioMixer.MasterVolume = 1f;
        Assert.Equal(1f, s.Backend.MasterVolume);
        Assert.Equal(1f, AudioMixer.MasterVolume);
    }

    [Fact]
    public void A_volume_set_while_no_host_runs_is_given_to_the_next_one()
    {
        // The host made last is gone, so none is current.
        TestHost.Create().Dispose();
        AudioMixer.MasterVolume = 0f;
        Assert.Equal(0f, AudioMixer.MasterVolume);

        using var host = TestHost.Create();
        Assert.Equal(0f, AudioMixer.MasterVolume);
        Assert.Equal(0f, AudioSystem.Of(host).MasterVolume);
        // Back to full volume, since a 0 left in this static value can reach a host made later, as
        // above.
        AudioMixer.MasterVolume = 1f;
        Assert.Equal(1f, AudioSystem.Of(host).MasterVolume);
    }
}
