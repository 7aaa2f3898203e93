using Contrail.Engine;

namespace Contrail.Game;

/// <summary>A star, on the star template: placed by the spawner, collected by the plane, with an indicator at the edge of the view while it is out of view.</summary>
public sealed class P_PointController : Behaviour
{
    /// <summary>This star's indicator, owned from its placement until the star is hidden.</summary>
    public GameObject? pointSign;

    /// <summary>The camera, found at the first frame.</summary>
    public GameObject? cameraObj;

    /// <summary>The plane, found at the first frame.</summary>
    public GameObject? target;

    /// <summary>The star's own renderer.</summary>
    public SpriteRenderer? signImg;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    private P_SignController? _sign;

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Puts on the star's picture and finds the plane and the camera.</summary>
    protected override void Start()
    {
        signImg = GetComponent<SpriteRenderer>();
        if (signImg is not null && vars is not null) signImg.sprite = vars.starSprite;
        target = ArenaRun.FindPlane();
        cameraObj = GameObject.FindWithTag(ArenaTags.MainCamera);
    }

    /// <summary>Takes an indicator; called by the spawner right after it shows the star.</summary>
    public void BasicSettings() => _sign = P_SignController.Retake(ref pointSign, static pools => pools.GetPointSign());

    /// <summary>Places the indicator.</summary>
    protected override void Update() => SignPlacement.Follow(transform.position, _sign, cameraObj, target);

    /// <summary>A collected star gives its indicator back.</summary>
    protected override void OnDisable()
    {
        P_SignController.Drop(ref pointSign);
        _sign = null;
    }
}
