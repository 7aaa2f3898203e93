/*
 * Holds one preference as a tagged value: each Of overload picks the kind from its argument's type
 * and fills only the matching field.
 */
namespace Contrail.Engine;

/// <summary>One stored preference: a string, an int or a float, remembering which.</summary>
internal readonly struct PrefValue
{
    public enum Kind : byte { String, Int, Float }

    public readonly Kind kind;
    /// <summary>
    /// Null for the number kinds, so check kind before reading a field.
    /// </summary>
    public readonly string? text;
    public readonly int integer;
    public readonly float number;

    private PrefValue(Kind kind, string? text, int integer, float number)
    {
        this.kind = kind;
        this.text = text;
        this.integer = integer;
        this.number = number;
    }

    public static PrefValue Of(string value) => new(Kind.String, value, 0, 0f);

    public static PrefValue Of(int value) => new(Kind.Int, null, value, 0f);

    public static PrefValue Of(float value) => new(Kind.Float, null, 0, value);
}
