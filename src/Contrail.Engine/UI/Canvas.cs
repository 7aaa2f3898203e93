using System.Collections.Generic;

namespace Contrail.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world as a screen overlay. Canvases draw in order of <see cref="sortingOrder"/>
/// (equal orders in the order they were shown); the higher one is on top and is hit first by the pointer.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private static readonly List<Canvas> s_enabled = new(8);
    private float _scaleFactor = 1f;

    /// <summary>Drawing order among canvases: higher draws later, on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>When set, image and text placements are rounded to whole pixels.</summary>
    public bool pixelPerfect { get; set; }

    /// <summary>Canvas units to screen pixels: the scaler's result when an enabled <see cref="CanvasScaler"/> sits on the same object, else the value set here.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor(Screen.width, Screen.height) : _scaleFactor;
        }
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>True when no canvas lies above this one, so it draws on its own rather than inside a parent canvas.</summary>
    public bool isRootCanvas => transform.parent is not RectTransform;

    /// <summary>Each time the canvas becomes enabled: it starts drawing and taking pointer input.</summary>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <summary>Each time the canvas stops being enabled: it stops drawing and taking pointer input.</summary>
    protected internal override void OnDisable() => s_enabled.Remove(this);

    internal static void Reset() => s_enabled.Clear();

    /// <summary>Fills <paramref name="into"/> with the enabled root canvases, lowest order first; equal orders keep the order they were enabled in.</summary>
    internal static void Sorted(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < s_enabled.Count; i++)
        {
            var canvas = s_enabled[i];
            if (!canvas.isRootCanvas) continue;
            // Insertion sort: a handful of canvases, stable, and no delegate per frame.
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > canvas.sortingOrder) at--;
            into.Insert(at, canvas);
        }
    }
}
