namespace Velmora.Platform.UI;

/// <summary>A direction the navigation actions move the focus in, on screen.</summary>
public enum UiMoveDirection { Up, Down, Left, Right }
