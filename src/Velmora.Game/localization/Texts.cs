using System.Globalization;
using System.Text;
using Velmora.Platform;

namespace Velmora.Game.Localization;

/// <summary>
/// How game code shows a text: by key, through the world's <see cref="LocalizationManager"/>. A world
/// without a manager shows the missing text, as a key the table lacks does.
/// </summary>
public static class Texts
{
    public static string Get(GameWorld world, string key)
    {
        var manager = GameSession.Of(world).Localization;
        if (manager is null || manager.IsDestroyed) return LocalizationManager.MissingText;
        manager.SyncWithLanguage();
        return manager.GetLocalizedValue(key);
    }

    /// <summary>The text for <paramref name="key"/> with its {0}, {1} … places filled in.</summary>
    public static string Format(GameWorld world, string key, params object?[] arguments) => Fill(Get(world, key), arguments);

    /// <summary>Opens a value put into a template: its own first strong letter gives its direction.</summary>
    public const char FirstStrongIsolate = '\u2068';

    /// <summary>Closes the value again.</summary>
    public const char PopDirectionalIsolate = '\u2069';

    /// <summary>
    /// Puts the arguments into the {n} places of a template. A place without an argument, or any other
    /// brace, stays as written: a slip in a language file shows on screen instead of stopping the game.
    /// Each value stands in an isolate: laid out, it keeps its own order and does not turn the
    /// sentence's direction, so "15 : 70" stays whole in an Arabic sentence and a Latin name that begins
    /// one leaves it right to left.
    /// </summary>
    public static string Fill(string template, IReadOnlyList<object?> arguments)
    {
        if (arguments.Count == 0 || template.IndexOf('{') < 0) return template;
        var text = new StringBuilder(template.Length + 16);
        for (int i = 0; i < template.Length; i++)
        {
            char c = template[i];
            if (c == '{')
            {
                int close = template.IndexOf('}', i + 1);
                if (close > i + 1 && int.TryParse(template.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                    && n < arguments.Count)
                {
                    text.Append(FirstStrongIsolate).Append(Convert.ToString(arguments[n], CultureInfo.InvariantCulture)).Append(PopDirectionalIsolate);
                    i = close;
                    continue;
                }
            }
            text.Append(c);
        }
        return text.ToString();
    }
}
