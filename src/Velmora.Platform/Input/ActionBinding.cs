using System.Diagnostics.CodeAnalysis;

namespace Velmora.Platform.Input;

/// <summary>
/// One way to do an action: a key (keyboard or gamepad button), or an axis pushed past
/// <see cref="AxisThreshold"/> in one direction. Written as text the way controls files keep it:
/// the key's name ("Space", "GamepadA"), or the axis name and its sign ("Gamepad Left Y+").
/// </summary>
public readonly record struct ActionBinding
{
    /// <summary>How far an axis must be pushed for its action to count as held.</summary>
    public const float AxisThreshold = 0.5f;

    ActionBinding(Key key, string? axis, int sign)
    {
        Key = key;
        Axis = axis;
        AxisSign = sign;
    }

    public Key Key { get; }

    /// <summary>The axis name, or null for a key.</summary>
    public string? Axis { get; }

    /// <summary>+1 when the axis acts pushed above zero, −1 below.</summary>
    public int AxisSign { get; }

    public bool IsAxis => Axis is not null;

    public static ActionBinding OfKey(Key key) => new(key, null, 0);

    public static ActionBinding OfAxis(string axis, int sign) =>
        new(default, axis ?? throw new ArgumentNullException(nameof(axis)), sign >= 0 ? 1 : -1);

    public static implicit operator ActionBinding(Key key) => OfKey(key);

    /// <summary>0…1: how far this binding does its action now.</summary>
    public float ValueIn(InputState input) =>
        IsAxis ? Math.Clamp(input.Axis(Axis!) * AxisSign, 0f, 1f) : input.IsKeyHeld(Key) ? 1f : 0f;

    public override string ToString() => IsAxis ? Axis + (AxisSign > 0 ? "+" : "-") : Key.ToString();

    public static bool TryParse(string? text, [NotNullWhen(true)] out ActionBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Names only: Enum.TryParse would also take numbers ("3").
        if (KeysByName.TryGetValue(text, out var key))
        {
            binding = OfKey(key);
            return true;
        }
        char sign = text[^1];
        string axis = text[..^1];
        if ((sign != '+' && sign != '-') || axis.Trim().Length == 0) return false;
        binding = OfAxis(axis, sign == '+' ? 1 : -1);
        return true;
    }

    static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString());
}
