using System;
using System.Runtime.CompilerServices;

namespace Contrail.Engine;

/// <summary>
/// The contact ids a collider touched in the last step and the ones it touches in this one, kept on the collider so a
/// step asks a short list rather than a set shared by every pair. A few ids of each step live inside the collider
/// itself, so the usual contact costs no trip to another array; more spill into arrays that only grow, so steady steps
/// allocate nothing.
/// </summary>
internal struct ColliderContacts
{
    private const int Inline = 4;

    [InlineArray(Inline)]
    private struct Ids
    {
        private uint _id;
    }

    // Two generations, taking turns as this step's and the last step's.
    private Ids _inline0;
    private Ids _inline1;
    private uint[]? _spill0;
    private uint[]? _spill1;
    private int _count0;
    private int _count1;
    private bool _nowIsOne;

    /// <summary>This step's contacts become the last step's; called once per step before any pair is added.</summary>
    public void BeginStep()
    {
        _nowIsOne = !_nowIsOne;
        if (_nowIsOne) _count1 = 0;
        else _count0 = 0;
    }

    /// <summary>Forgets every contact, as a collider that comes back does.</summary>
    public void Clear() => _count0 = _count1 = 0;

    public readonly bool TouchedBefore(uint id) =>
        _nowIsOne ? Contains(_inline0, _spill0, _count0, id) : Contains(_inline1, _spill1, _count1, id);

    /// <summary>Whether the id is among the contacts of the step being filled (after a step: of that step).</summary>
    public readonly bool TouchesNow(uint id) =>
        _nowIsOne ? Contains(_inline1, _spill1, _count1, id) : Contains(_inline0, _spill0, _count0, id);

    public void Add(uint id)
    {
        if (_nowIsOne) Add(ref _inline1, ref _spill1, ref _count1, id);
        else Add(ref _inline0, ref _spill0, ref _count0, id);
    }

    private static bool Contains(in Ids inline, uint[]? spill, int count, uint id)
    {
        int first = Math.Min(count, Inline);
        for (int i = 0; i < first; i++)
            if (inline[i] == id) return true;
        for (int i = Inline; i < count; i++)
            if (spill![i - Inline] == id) return true;
        return false;
    }

    private static void Add(ref Ids inline, ref uint[]? spill, ref int count, uint id)
    {
        if (count < Inline)
        {
            inline[count++] = id;
            return;
        }
        int at = count - Inline;
        if (spill is null || at == spill.Length) Array.Resize(ref spill, Math.Max(4, at * 2));
        spill[at] = id;
        count++;
    }
}
