using Windage.Game.Core;

namespace Windage.Game.Targets;

/// <summary>
/// The members of a roaming character that the game controller and the shooter use: its kind, status and
/// life, the alert and run orders, and the organ damage it would take. Only the status changes live here;
/// wandering, fleeing on the navigation mesh and the animator arrive with the characters work.
/// </summary>
public partial class ShootingCharacters
{
    /// <summary>Selects the areas the character may use.</summary>
    public CharactersType charactersType = CharactersType.Terrestrial;

    /// <summary>Current status.</summary>
    public CharactersStatus m_status = CharactersStatus.Idle;

    /// <summary>Remaining life.</summary>
    public int m_life = 100;

    /// <summary>Current status.</summary>
    public CharactersStatus status
    {
        get => m_status;
        set => m_status = value;
    }

    /// <summary>Remaining life.</summary>
    public int life => m_life;

    /// <summary>The character has reached its hiding point and escaped.</summary>
    public bool isRunOut => m_status == CharactersStatus.RunOut;

    /// <summary>Stands still in alarm (ignored when dead).</summary>
    public void Alert()
    {
        if (m_status != CharactersStatus.Dead)
        {
            m_status = CharactersStatus.Alert;
        }
    }

    /// <summary>Flees to a hiding point (ignored when dead).</summary>
    public void Run()
    {
        if (m_status != CharactersStatus.Dead)
        {
            m_status = CharactersStatus.Run;
        }
    }

    /// <summary>The life that would remain after a hit on <paramref name="target"/>'s organ; changes nothing.</summary>
    public int GetHitLife(ShootingTarget target)
    {
        var change = target.organTargetType switch
        {
            ShootingOrganTargetType.LeftArm or ShootingOrganTargetType.RightArm
                or ShootingOrganTargetType.LeftLeg or ShootingOrganTargetType.RightLeg => -30,
            ShootingOrganTargetType.Body => -50,
            _ => int.MinValue,
        };
        return change == int.MinValue ? 0 : Math.Max(0, m_life + change);
    }
}
