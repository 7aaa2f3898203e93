namespace Contrail.Engine.UI;

/// <summary>The base of UI components: they live on a <see cref="RectTransform"/>, which they add when it is missing.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The element's rectangle; a plain transform is replaced by one on first use.</summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Once, when the object is first active: makes sure the element has its rectangle.</summary>
    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }
}
