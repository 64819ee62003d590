namespace Velmora.Platform.Media;

/// <summary>
/// A move of an animator from one state to another, taken at the first frame on which its
/// conditions hold: the integer <see cref="Parameter"/> equals <see cref="Value"/> (when a
/// parameter is named) and, with <see cref="AfterEnd"/>, the state's timeline has played to its end.
/// <see cref="From"/> null means from any state other than <see cref="To"/>.
/// </summary>
public sealed record StateTransition(string? From, string To, string? Parameter = null, int Value = 0, bool AfterEnd = false);
