using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// A template's copy whose place in creation order was taken when it was reserved and which is built only when first
/// needed: it then runs, draws and touches in the order it would have had if built at once.
/// </summary>
public readonly struct ReservedCopy
{
    private readonly Prefab _template;
    private readonly int _firstId;
    private readonly int _ids;

    internal ReservedCopy(Prefab template, int firstId, int ids)
    {
        _template = template;
        _firstId = firstId;
        _ids = ids;
    }

    /// <summary>The template it copies.</summary>
    public Prefab template => _template;

    /// <summary>Builds the copy under <paramref name="parent"/>, as <see cref="Object.Instantiate(Prefab, Transform)"/> would have when it was reserved. Build it once.</summary>
    public GameObject Instantiate(Transform? parent) => _template.BuildReserved(_firstId, _ids, null, null, parent);

    /// <summary>Builds the copy at a world position and rotation, as <see cref="Object.Instantiate(Prefab, Vector3, float, Transform)"/> would have when it was reserved. Build it once.</summary>
    public GameObject Instantiate(Vector3 position, float rotation, Transform? parent = null) =>
        _template.BuildReserved(_firstId, _ids, position, rotation, parent);
}
