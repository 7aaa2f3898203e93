using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// A part of the scene that few runs show (the pause overlay, a hint, a collection word): the first scene builds it at
/// once, which teaches its template how many places in creation order it takes; every reload after that only takes
/// those places and builds it when it is first wanted, where it runs and draws as if built with the scene.
/// </summary>
internal sealed class LatePart
{
    private readonly Transform _parent;
    private readonly string _name;
    private readonly ReservedCopy _reserved;
    private GameObject? _built;

    /// <summary>Takes the place of a copy of <paramref name="template"/> under <paramref name="parent"/>, named <paramref name="name"/>, building it now when <paramref name="now"/> or while the template has never been built.</summary>
    public LatePart(Prefab template, Transform parent, string name, bool now = false)
    {
        _parent = parent;
        _name = name;
        if (now || !template.TryReserve(out _reserved)) _built = Name(Object.Instantiate(template, parent));
    }

    /// <summary>True once the part exists.</summary>
    public bool isBuilt => _built is not null;

    /// <summary>The part, built now if it waited; null once its parent has gone with the scene.</summary>
    public GameObject? Get()
    {
        if (_built is null && _parent.IsAlive()) _built = Name(_reserved.Instantiate(_parent));
        return _built;
    }

    // Copies are named after the template with "(Clone)"; scripts and tests find the part by its own name.
    private GameObject Name(GameObject copy)
    {
        copy.name = _name;
        return copy;
    }
}
