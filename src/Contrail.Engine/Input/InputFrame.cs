using System.Runtime.CompilerServices;

namespace Contrail.Engine;

/// <summary>
/// The input one frame saw, as the feed held it when the frame sampled it: what a recording keeps so the same frame
/// can be fed again. Pointer in feed pixels (top-left, y down), mouse buttons as bits (1 primary, 2 secondary,
/// 4 middle), the stick, and every held key.
/// </summary>
public struct InputFrame
{
    /// <summary>The number of key codes a frame can hold.</summary>
    public const int KeySlots = InputFeed.KeySlots;

    /// <summary>The pointer's x in feed pixels.</summary>
    public float pointerX;

    /// <summary>The pointer's y in feed pixels, from the top.</summary>
    public float pointerY;

    /// <summary>Held mouse buttons: bit 0 primary, bit 1 secondary, bit 2 middle.</summary>
    public int buttons;

    /// <summary>The gamepad stick's x, −1..1.</summary>
    public float stickX;

    /// <summary>The gamepad stick's y, −1..1, up.</summary>
    public float stickY;

    private KeyBits _keys;

    /// <summary>Whether the key with this code is held.</summary>
    public readonly bool IsHeld(int key) => (uint)key < KeySlots && (_keys[key >> 6] & (1UL << (key & 63))) != 0;

    /// <summary>Marks the key with this code held or not; codes outside the table are ignored.</summary>
    public void SetHeld(int key, bool held)
    {
        if ((uint)key >= KeySlots) return;
        if (held) _keys[key >> 6] |= 1UL << (key & 63);
        else _keys[key >> 6] &= ~(1UL << (key & 63));
    }

    [InlineArray(KeySlots / 64)]
    private struct KeyBits
    {
        private ulong _bits;
    }
}
