using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>Something drawn in the world while it is enabled on an active object, ordered by <see cref="sortingOrder"/> then creation.</summary>
public abstract class Renderer : Behaviour
{
    internal bool _registered;
    internal bool _arriving;
    // In the drawing order (not only waiting to be merged into it).
    internal bool _placed;
    private int _sortingOrder;

    /// <summary>Higher orders are drawn over lower ones; equal orders in creation order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            // Out under the old order, back in under the new one, so the drawing order stays sorted.
            bool registered = _registered;
            if (registered) RenderRegistry.Remove(this);
            _sortingOrder = value;
            if (registered) RenderRegistry.Add(this);
        }
    }

    /// <summary>Starts being drawn.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>Stops being drawn.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Adds this frame's world commands, back to front; what lies wholly outside <paramref name="view"/> may be left out.</summary>
    internal abstract void Emit(List<DrawCommand> world, in ViewBox view);
}
