using System;

namespace Contrail.Engine;

/// <summary>
/// The contact ids a collider touched in the last step and the ones it touches in this one, kept on the collider so a
/// step asks a short list rather than a set shared by every pair. The arrays only grow, so steady steps allocate nothing.
/// </summary>
internal struct ColliderContacts
{
    private uint[] _before;
    private uint[] _now;
    private int _beforeCount;
    private int _nowCount;

    /// <summary>This step's contacts become the last step's; called once per step before any pair is added.</summary>
    public void BeginStep()
    {
        (_before, _now) = (_now, _before);
        _beforeCount = _nowCount;
        _nowCount = 0;
    }

    /// <summary>Forgets every contact, as a collider that comes back does.</summary>
    public void Clear() => _beforeCount = _nowCount = 0;

    public readonly bool TouchedBefore(uint id)
    {
        var before = _before;
        for (int i = 0; i < _beforeCount; i++)
            if (before[i] == id) return true;
        return false;
    }

    /// <summary>Whether the id is among the contacts of the step being filled (after a step: of that step).</summary>
    public readonly bool TouchesNow(uint id)
    {
        var now = _now;
        for (int i = 0; i < _nowCount; i++)
            if (now[i] == id) return true;
        return false;
    }

    public void Add(uint id)
    {
        if (_now is null || _nowCount == _now.Length) Array.Resize(ref _now, Math.Max(4, _nowCount * 2));
        _now[_nowCount++] = id;
    }
}
