namespace Velmora.Game.Localization;

/// <summary>A language file's table, entries in file order.</summary>
public sealed class LocalizationData
{
    public List<LocalizationItem> items = new();
}
