namespace Windage.Game.UIKit;

/// <summary>The click listener of a <see cref="GUI_Button"/>.</summary>
public delegate void OnGUI_ButtonEventClick();
