using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Contrail.Engine;

// What a pair of overlapping boxes becomes: nothing, a contact that went on from the last step, or a new one.
internal sealed partial class ContactFinder
{
    private int _contactCount;

    // This step's colliders, by the index their shapes have.
    private List<Collider2D?> _colliders = null!;

    // The grid's pairs whose boxes overlap, gathered before any is considered.
    private ShapePair[] _pairs = new ShapePair[256];

    private readonly record struct ShapePair(int first, int second);

    // Two shapes whose boxes overlap: a contact if one is a trigger, a body moves one of them (not both), and they touch.
    private void Consider(int i, int j, List<TriggerContact> entered)
    {
        ref var a = ref _shapes[i];
        ref var b = ref _shapes[j];
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.bodyIndex == b.bodyIndex) return;
        if (!ShapeTests.Overlap(a, b)) return;

        _contactCount++;
        // A pair is kept by its side with the lower contact id only: one collider to visit per contact.
        bool aKeeps = a.contactId < b.contactId;
        var first = _colliders[i]!;
        var second = _colliders[j]!;
        ref var contacts = ref (aKeeps ? first : second)._contacts;
        uint other = aKeeps ? b.contactId : a.contactId;
        if (!contacts.TouchedBefore(other)) entered.Add(new TriggerContact(first, second));
        contacts.Add(other);
    }

    // Apart from the scan, so the scan's loop keeps its values in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ConsiderPairs(int count, List<TriggerContact> entered)
    {
        var pairs = _pairs;
        for (int k = 0; k < count; k++) Consider(pairs[k].first, pairs[k].second, entered);
    }

    private ShapePair[] GrowPairs(int needed)
    {
        var grown = new ShapePair[Math.Max(needed, _pairs.Length * 2)];
        Array.Copy(_pairs, grown, _pairs.Length);
        return _pairs = grown;
    }

    // A collider spanning too many cells meets every other one; two such meet once.
    private void FindAroundLarge(int n, List<TriggerContact> entered)
    {
        var shapes = _shapes;
        for (int k = 0; k < _large.Count; k++)
        {
            int i = _large[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || !shapes[j].valid || (shapes[j].large && j < i)) continue;
                if (ShapeTests.BoundsOverlap(shapes[i], shapes[j])) Consider(i, j, entered);
            }
        }
    }
}
