namespace Windage.Game.UIKit;

/// <summary>The languages a text can be set up for.</summary>
public enum SystemLanguage
{
    English = 0,
    French = 1,
    German = 2,
    Spanish = 3,
    Portuguese = 4,
    Italian = 5,
    Russian = 6,
    Turkish = 7,
    Indonesian = 8,
    Japanese = 9,
    Korean = 10,
    Chinese = 11,
    Arabic = 12,
    Hindi = 13,
}
