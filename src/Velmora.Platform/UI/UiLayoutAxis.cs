namespace Velmora.Platform.UI;

/// <summary>Which way a layout group lines its children up.</summary>
public enum UiLayoutAxis { Horizontal, Vertical }
