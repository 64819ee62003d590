namespace Velmora.Game.Localization;

/// <summary>The language ids and the file each one reads.</summary>
public static class LanguageFiles
{
    public const int English = 0, Arabic = 1;

    public const string EnglishFile = "english.json", ArabicFile = "arabic.json";

    /// <summary>1 is Arabic; every other id is English.</summary>
    public static bool IsArabic(int languageId) => languageId == Arabic;

    public static string For(int languageId) => IsArabic(languageId) ? ArabicFile : EnglishFile;
}
