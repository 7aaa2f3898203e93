namespace Contrail.Engine.UI;

/// <summary>
/// A clickable element: a press and a release over it call <see cref="onClick"/>. It tints its target graphic (by
/// default the graphic on its own object) when the pointer is over it, while pressed, and when not interactable.
/// </summary>
public sealed class Button : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    // Most buttons keep the default tints: only one given its own holds them.
    private System.Runtime.CompilerServices.StrongBox<ColorBlock>? _ownColors;
    private Graphic? _targetGraphic;

    /// <summary>Called on each click while the button is interactable.</summary>
    public UIEvent onClick { get; } = new();

    /// <summary>Whether the button reacts; a button that does not still blocks the pointer.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The tints of each state.</summary>
    public ColorBlock colors
    {
        get => _ownColors?.Value ?? ColorBlock.defaultColorBlock;
        set
        {
            _ownColors = new(value);
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on the button's object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= gameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null && _targetGraphic != value) _targetGraphic._tint = Color.white;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Each time the button becomes enabled: it shows its resting state.</summary>
    protected internal override void OnEnable() => ApplyTint();

    /// <summary>Each time the button stops being enabled: it forgets the pointer.</summary>
    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        ApplyTint();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (_interactable && isActiveAndEnabled) onClick.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyTint();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = targetGraphic;
        if (target is null) return;
        ref readonly var colors = ref _ownColors is { } own ? ref own.Value : ref ColorBlock.defaultColorBlock;
        var tint = !_interactable ? colors.disabledColor
            : _pointerDown && _pointerInside ? colors.pressedColor
            : _pointerInside ? colors.highlightedColor
            : colors.normalColor;
        float k = colors.colorMultiplier;
        target._tint = new Color(Mathf.Clamp01(tint.r * k), Mathf.Clamp01(tint.g * k), Mathf.Clamp01(tint.b * k), Mathf.Clamp01(tint.a * k));
    }
}
