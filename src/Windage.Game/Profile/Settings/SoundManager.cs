using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The persistent holder of the screens' music and effect sources. The first one made keeps itself across
/// scene loads; one that arrives later with another scene removes its own object, so the first keeps playing.
/// </summary>
public class SoundManager : Component
{
    /// <summary>The manager that is kept.</summary>
    public static SoundManager? myScript
    {
        get => Fields.myScript;
        set => Fields.myScript = value;
    }

    /// <summary>A manager has been kept in this run.</summary>
    public static bool Is_Created
    {
        get => Fields.Is_Created;
        set => Fields.Is_Created = value;
    }

    /// <summary>The menu's music.</summary>
    public AudioSource? Sound_Menu;

    /// <summary>The button click.</summary>
    public AudioSource? Sound_Button;

    /// <summary>The level-complete jingle.</summary>
    public AudioSource? Sound_LC;

    /// <summary>The level-fail jingle.</summary>
    public AudioSource? Sound_LF;

    /// <summary>The in-game background.</summary>
    public AudioSource? Sound_InGameBG;

    /// <summary>The level-selection music.</summary>
    public AudioSource? Sound_LS;

    /// <summary>The gun shop's music.</summary>
    public AudioSource? Sound_Garage;

    /// <summary>The seven sources, in declaration order (missing ones skipped).</summary>
    public IEnumerable<AudioSource> Sources
    {
        get
        {
            foreach (var source in new[] { Sound_Menu, Sound_Button, Sound_LC, Sound_LF, Sound_InGameBG, Sound_LS, Sound_Garage })
            {
                if (source.Exists())
                {
                    yield return source;
                }
            }
        }
    }

    /// <summary>Plays <paramref name="source"/> unless it is already playing.</summary>
    public void PlaySound(AudioSource? source)
    {
        if (source.Exists() && !source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Stops <paramref name="source"/>.</summary>
    public void StopSound(AudioSource? source)
    {
        if (source.Exists())
        {
            source.Stop();
        }
    }

    /// <summary>Stops all seven sources.</summary>
    public void StopAll()
    {
        foreach (var source in Sources)
        {
            source.Stop();
        }
    }

    /// <summary>Forgets the kept manager (a new launch in the same process).</summary>
    public static void ResetStatics()
    {
        myScript = null;
        Is_Created = false;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        var host = Owner.Host;
        if (myScript.Exists() && myScript != this && myScript.Owner.Host == host)
        {
            host?.Destroy(Owner);
            return;
        }

        myScript = this;
        Is_Created = true;
        if (host is not null)
        {
            Owner.KeepAcrossLoads();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (myScript == this)
        {
            myScript = null;
            Is_Created = false;
        }

        base.OnDestroyed();
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public SoundManager? myScript;

        public bool Is_Created;
    }
}
