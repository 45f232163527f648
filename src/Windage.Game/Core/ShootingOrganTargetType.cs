namespace Windage.Game.Core;

/// <summary>Which organ of a character a hit zone is.</summary>
public enum ShootingOrganTargetType
{
    Head = 0,
    Neck = 1,
    Heart = 2,
    Lung = 3,
    LeftArm = 4,
    RightArm = 5,
    Body = 6,
    LeftLeg = 7,
    RightLeg = 8,
}
