namespace Windage.Game.Content.MissionArt;

/// <summary>The course a mission picture shows on its range.</summary>
public enum MissionSubject
{
    /// <summary>One ring board.</summary>
    RingBoard = 0,

    /// <summary>Two ring boards at different distances.</summary>
    TwoBoards = 1,

    /// <summary>A ring board with a wind flag beside it.</summary>
    WindFlag = 2,

    /// <summary>Three ring boards along the range.</summary>
    BoardRow = 3,

    /// <summary>A ring board hanging from a frame, caught mid-swing.</summary>
    SwingingBoard = 4,

    /// <summary>A ring board between explosive drums that must not be hit.</summary>
    Drums = 5,

    /// <summary>A far board down the valley with deer in the woods.</summary>
    LongRangeWithDeer = 6,

    /// <summary>A row of boards springing up.</summary>
    PopUpBoards = 7,

    /// <summary>A board in a gale, with a flag pulled straight and driving snow.</summary>
    Gale = 8,

    /// <summary>Bottles in a row on a plank.</summary>
    BottleRow = 9,

    /// <summary>Clay plates flung across the sky from a trap.</summary>
    ClayPlates = 10,

    /// <summary>A herd of the environment's game grazing across the range, with no board: a hunting ground.</summary>
    Herd = 11,
}
