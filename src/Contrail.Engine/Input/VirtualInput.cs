using System;

namespace Contrail.Engine;

/// <summary>
/// Named axes that on-screen controls publish (the joystick's "Horizontal" and "Vertical"). While keys or a gamepad
/// steer, those two axes read their steering instead, so every control drives the same axes.
/// </summary>
public static class VirtualInput
{
    /// <summary>The sideways axis.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>The up-and-down axis.</summary>
    public const string Vertical = "Vertical";

    private static string[] s_names = new string[8];
    private static float[] s_values = new float[8];
    private static int s_count;

    /// <summary>The axis's value; 0 for an axis nothing has published.</summary>
    public static float GetAxis(string name)
    {
        if (Input.isSteering)
        {
            if (string.Equals(name, Horizontal, StringComparison.Ordinal)) return Input.steering.X;
            if (string.Equals(name, Vertical, StringComparison.Ordinal)) return Input.steering.Y;
        }
        int at = IndexOf(name);
        return at < 0 ? 0f : s_values[at];
    }

    /// <summary>Publishes an axis's value, kept in −1..1 (NaN reads as 0).</summary>
    public static void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        value = float.IsNaN(value) ? 0f : Mathf.Clamp(value, -1f, 1f);
        int at = IndexOf(name);
        if (at < 0)
        {
            if (s_count == s_names.Length)
            {
                Array.Resize(ref s_names, s_count * 2);
                Array.Resize(ref s_values, s_count * 2);
            }
            at = s_count++;
            s_names[at] = name;
        }
        s_values[at] = value;
    }

    internal static void Reset()
    {
        Array.Clear(s_names);
        Array.Clear(s_values);
        s_count = 0;
    }

    private static int IndexOf(string? name)
    {
        for (int i = 0; i < s_count; i++)
            if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
