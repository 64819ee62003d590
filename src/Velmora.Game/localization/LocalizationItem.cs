namespace Velmora.Game.Localization;

/// <summary>One entry of a language file: the lookup key and the text shown for it.</summary>
public sealed class LocalizationItem
{
    public string key = "";
    public string value = "";
}
