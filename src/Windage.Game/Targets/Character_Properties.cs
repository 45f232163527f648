using Windage.Engine.Animation;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Targets;

/// <summary>
/// Drives the animator of the scripted person some courses place in the scene: walking to and fro,
/// diving and turning, side-stepping, dancing, flying a drone, or watching and celebrating the player's
/// stars. A shot on an object tagged "Character" sets the class-wide <see cref="isDead"/>; the person then
/// plays its death and removes itself. Only one scripted person is expected per scene: the class-wide
/// fields belong to the one that started last, and every animator call goes to its animator.
/// </summary>
public class Character_Properties : Component, IFrameHandler, IStarCelebration
{
    /// <summary>Seconds a walking person lies before it is removed.</summary>
    public const float WalkDeathDelay = 6f;

    /// <summary>Seconds a person in any other mode lies before it is removed.</summary>
    public const float DeathDelay = 4.5f;

    /// <summary>The instance that started last.</summary>
    public static Character_Properties? Char_Properties
    {
        get => Fields.Char_Properties;
        set => Fields.Char_Properties = value;
    }

    /// <summary>That instance's animator.</summary>
    public static Animator? _anim
    {
        get => Fields._anim;
        set => Fields._anim = value;
    }

    /// <summary>Death request: the scripted person plays its death and removes itself, then clears it.</summary>
    public static bool isDead
    {
        get => Fields.isDead;
        set => Fields.isDead = value;
    }

    /// <summary>Celebration: standing in its idle.</summary>
    public static bool IsCharacterIdle
    {
        get => Fields.IsCharacterIdle;
        set => Fields.IsCharacterIdle = value;
    }

    /// <summary>Celebration: clapping (one star).</summary>
    public static bool IsCharacterClapping
    {
        get => Fields.IsCharacterClapping;
        set => Fields.IsCharacterClapping = value;
    }

    /// <summary>Celebration: thumbs up (two stars).</summary>
    public static bool IsCharacterThumbsUp
    {
        get => Fields.IsCharacterThumbsUp;
        set => Fields.IsCharacterThumbsUp = value;
    }

    /// <summary>Celebration: victory jump (three stars).</summary>
    public static bool IsCharacterVictoryIdle
    {
        get => Fields.IsCharacterVictoryIdle;
        set => Fields.IsCharacterVictoryIdle = value;
    }

    /// <summary>Mode: walks forward and back.</summary>
    public bool IsCharcterWalk;

    /// <summary>Mode: dives forward, turns, dives back, turns.</summary>
    public bool IsCharcter_Dive;

    /// <summary>Mode: side-steps.</summary>
    public bool IsCharacterSideWalk;

    /// <summary>Mode: dances.</summary>
    public bool IsCharacter_Dance;

    /// <summary>Mode: flies a drone.</summary>
    public bool IsCharacter_Controlling;

    /// <summary>Mode: watches the player and celebrates the stars.</summary>
    public bool IsCharacterVictory;

    /// <summary>Progress: walking forward.</summary>
    public bool isWalkingForward;

    /// <summary>Progress: walking back.</summary>
    public bool isWalkingBack;

    /// <summary>Progress: diving forward.</summary>
    public bool isDiveForward;

    /// <summary>Progress: diving back.</summary>
    public bool isDiveReverse;

    /// <summary>Progress: turning.</summary>
    public bool isTurn;

    /// <summary>Progress: side-stepping.</summary>
    public bool isStepSide;

    /// <summary>Progress: dancing.</summary>
    public bool isDance;

    /// <summary>Progress: flying the drone.</summary>
    public bool isControlling;

    /// <summary>
    /// The celebration of the course's watching person as the score reaches <paramref name="star"/> stars:
    /// one star claps, two give a thumbs up, three a victory jump; a higher star overrides a lower one.
    /// </summary>
    public static void CelebrateStars(int star)
    {
        switch (star)
        {
            case 1:
                SetFlag(ref Fields.IsCharacterClapping, true, nameof(IsCharacterClapping));
                SetBool("Clap", true);
                PlayCelebration("StandingClap");
                break;
            case 2:
                SetFlag(ref Fields.IsCharacterClapping, false, nameof(IsCharacterClapping));
                SetBool("Clap", false);
                SetFlag(ref Fields.IsCharacterThumbsUp, true, nameof(IsCharacterThumbsUp));
                SetBool("ThumbsUp", true);
                PlayCelebration("ThumbsUp");
                break;
            case 3:
                SetFlag(ref Fields.IsCharacterClapping, false, nameof(IsCharacterClapping));
                SetFlag(ref Fields.IsCharacterThumbsUp, false, nameof(IsCharacterThumbsUp));
                SetBool("Clap", false);
                SetBool("ThumbsUp", false);
                SetFlag(ref Fields.IsCharacterVictoryIdle, true, nameof(IsCharacterVictoryIdle));
                SetBool("VictoryJump", true);
                PlayCelebration("VictoryJump");
                break;
        }
    }

    /// <summary>Forgets the class-wide state (a new game scene, or a test).</summary>
    public static void ResetStatics()
    {
        Char_Properties = null;
        _anim = null;
        isDead = false;
        IsCharacterIdle = false;
        IsCharacterClapping = false;
        IsCharacterThumbsUp = false;
        IsCharacterVictoryIdle = false;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_anim is null || !_anim.Exists())
        {
            return;
        }

        if (IsCharcterWalk)
        {
            WalkStep();
        }

        if (IsCharcter_Dive)
        {
            DiveStep();
        }

        if (IsCharacterSideWalk)
        {
            if (!isStepSide && (IsState("SideStep") || IsUnfinished("SideStepReverse")))
            {
                SetBool("IsSideStep", true);
                SetFlag(ref isStepSide, true, nameof(isStepSide));
            }

            DeathStep("IsDeath", DeathDelay);
        }

        if (IsCharacter_Dance)
        {
            if (!isDance && (IsState("HipHop") || IsUnfinished("HipHopC")))
            {
                SetBool("IsDancing", true);
                SetFlag(ref isDance, true, nameof(isDance));
            }

            DeathStep("IsDeath", DeathDelay);
        }

        if (IsCharacter_Controlling)
        {
            if (!isControlling && (IsState("DroneControl") || IsUnfinished("DroneControlC")))
            {
                SetBool("IsControlling", true);
                SetFlag(ref isControlling, true, nameof(isControlling));
            }

            DeathStep("IsDeath", DeathDelay);
        }

        if (IsCharacterVictory && ShootingTargetSetting.instance.Exists() && ShootingTargetSetting.instance.IsCharacterVictory)
        {
            CelebrationStep();
        }
    }

    /// <inheritdoc />
    void IStarCelebration.CelebrateStars(int star) => CelebrateStars(star);

    /// <inheritdoc />
    protected override void OnStart()
    {
        Char_Properties = this;
        _anim = GetComponent<Animator>();
        SceneContext.Of(this).StarCelebration = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Char_Properties == this)
        {
            Char_Properties = null;
            _anim = null;
            var context = SceneContext.Of(this);
            if (context.StarCelebration == this)
            {
                context.StarCelebration = null;
            }
        }
    }

    private static bool IsState(string name) => _anim!.GetCurrentStateInfo(0).IsName(name);

    private static bool IsUnfinished(string name)
    {
        var info = _anim!.GetCurrentStateInfo(0);
        return info.IsName(name) && info.NormalizedTime < 1f;
    }

    private static bool CurrentFinished() => _anim!.GetCurrentStateInfo(0).NormalizedTime >= 1f;

    private static void SetBool(string name, bool value) => _anim?.SetBool(name, value);

    private static void PlayCelebration(string state)
    {
        // Straight into the celebration, so that it is the playing state when its flag is next checked.
        if (_anim is not null && _anim.Exists() && Char_Properties is { IsCharacterVictory: true })
        {
            _anim.Play(state);
        }
    }

    private static void SetFlag(ref bool flag, bool value, string name)
    {
        if (flag != value)
        {
            flag = value;
            Log.Info(name + ":" + value);
        }
    }

    private void WalkStep()
    {
        if (!isWalkingForward)
        {
            if (IsUnfinished("WalkForward"))
            {
                SetBool("isWalkingForward", true);
                SetBool("isWalkingBack", false);
                SetFlag(ref isWalkingForward, true, nameof(isWalkingForward));
                SetFlag(ref isWalkingBack, false, nameof(isWalkingBack));
            }

            DeathStep("isDeath", WalkDeathDelay);
        }

        if (!isWalkingBack)
        {
            if (IsUnfinished("WalkBack"))
            {
                SetBool("isWalkingForward", false);
                SetBool("isWalkingBack", true);
                SetFlag(ref isWalkingForward, false, nameof(isWalkingForward));
                SetFlag(ref isWalkingBack, true, nameof(isWalkingBack));
            }

            DeathStep("isDeath", WalkDeathDelay);
        }
    }

    private void DiveStep()
    {
        if (!isDiveForward)
        {
            if (IsUnfinished("DiveForward"))
            {
                SetBool("IsDivingForward", true);
                SetBool("IsDivingReverse", false);
                SetBool("IsTurnRight", false);
                SetBool("IsTurnLeft", false);
                SetFlag(ref isDiveForward, true, nameof(isDiveForward));
                SetFlag(ref isDiveReverse, false, nameof(isDiveReverse));
                SetFlag(ref isTurn, false, nameof(isTurn));
            }

            DeathStep("IsDeath", DeathDelay);
        }

        if (!isTurn && IsUnfinished("TurnRight"))
        {
            SetFlag(ref isTurn, true, nameof(isTurn));
            SetFlag(ref isDiveForward, false, nameof(isDiveForward));
            SetFlag(ref isDiveReverse, false, nameof(isDiveReverse));
            SetBool("IsTurnRight", true);
            SetBool("IsDivingReverse", false);
            SetBool("IsDivingForward", false);
            SetBool("IsTurnLeft", false);
        }

        if (!isDiveReverse)
        {
            if (IsUnfinished("DiveReverse"))
            {
                SetBool("IsDivingReverse", true);
                SetBool("IsDivingForward", false);
                SetBool("IsTurnRight", false);
                SetBool("IsTurnLeft", false);
                SetFlag(ref isDiveReverse, true, nameof(isDiveReverse));
                SetFlag(ref isDiveForward, false, nameof(isDiveForward));
                SetFlag(ref isTurn, false, nameof(isTurn));
            }

            DeathStep("IsDeath", DeathDelay);
        }

        if (!isTurn && IsUnfinished("TurnLeft"))
        {
            SetFlag(ref isTurn, true, nameof(isTurn));
            SetFlag(ref isDiveForward, false, nameof(isDiveForward));
            SetFlag(ref isDiveReverse, false, nameof(isDiveReverse));
            SetBool("IsTurnLeft", true);
            SetBool("IsDivingReverse", false);
            SetBool("IsDivingForward", false);
            SetBool("IsTurnRight", false);
        }
    }

    private void CelebrationStep()
    {
        if (!IsCharacterIdle && (IsState("UnArmedIdle") || IsUnfinished("UnArmedIdleC")))
        {
            SetBool("Idle", true);
            SetBool("Clap", false);
            SetBool("ThumbsUp", false);
            SetBool("VictoryJump", false);
            SetFlag(ref Fields.IsCharacterIdle, true, nameof(IsCharacterIdle));
        }

        DeathStep("Death", DeathDelay);
        if (_anim is null)
        {
            return;
        }

        if (IsCharacterClapping)
        {
            if (IsUnfinished("StandingClap"))
            {
                SetBool("Idle", false);
            }

            if (CurrentFinished())
            {
                SetFlag(ref Fields.IsCharacterClapping, false, nameof(IsCharacterClapping));
                SetBool("Idle", true);
                SetBool("Clap", false);
            }
        }

        if (IsCharacterThumbsUp)
        {
            if (IsUnfinished("ThumbsUp"))
            {
                SetBool("Idle", false);
            }

            if (CurrentFinished())
            {
                SetFlag(ref Fields.IsCharacterThumbsUp, false, nameof(IsCharacterThumbsUp));
                SetBool("Idle", true);
                SetBool("ThumbsUp", false);
            }
        }

        if (IsCharacterVictoryIdle)
        {
            if (IsUnfinished("VictoryJump"))
            {
                SetBool("Idle", false);
            }

            if (CurrentFinished())
            {
                SetFlag(ref Fields.IsCharacterVictoryIdle, false, nameof(IsCharacterVictoryIdle));
                SetBool("Idle", true);
                SetBool("VictoryJump", false);
            }
        }
    }

    /// <summary>When a death is requested: plays the death under <paramref name="deathBool"/> and removes the person later.</summary>
    private void DeathStep(string deathBool, float delay)
    {
        if (!isDead || _anim is null)
        {
            return;
        }

        Log.Info("Is Dead");
        _anim.SetBool(deathBool, true);
        _anim.ApplyRootMotion = true;
        isDead = false;
        Host.Destroy(Owner, delay);
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public Character_Properties? Char_Properties;

        public Animator? _anim;

        public bool isDead;

        public bool IsCharacterIdle;

        public bool IsCharacterClapping;

        public bool IsCharacterThumbsUp;

        public bool IsCharacterVictoryIdle;
    }
}
