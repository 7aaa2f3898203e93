using Contrail.Engine;

namespace Contrail.Game;

/// <summary>A speed or shield pick-up, on both pick-up templates: its picture follows its template's name, and an indicator shows it while it is out of view.</summary>
public sealed class P_PickUpController : Behaviour
{
    /// <summary>This pick-up's indicator, owned from its placement until the pick-up is hidden.</summary>
    public GameObject? pickUpSign;

    /// <summary>The camera, found at the first frame.</summary>
    public GameObject? cameraObj;

    /// <summary>The plane, found at the first frame.</summary>
    public GameObject? target;

    /// <summary>The pick-up's own renderer.</summary>
    public SpriteRenderer? signImg;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    private P_SignController? _sign;

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Puts on the picture of its kind, chosen by the copy's name, and finds the plane and the camera.</summary>
    protected override void Start()
    {
        signImg = GetComponent<SpriteRenderer>();
        if (signImg is not null && vars is not null)
        {
            switch (gameObject.name)
            {
                case "speedPickUp(Clone)": signImg.sprite = vars.speedPowerUp; break;
                case "shieldPickUp(Clone)": signImg.sprite = vars.shieldPowerUp; break;
            }
        }
        target = ArenaRun.FindPlane();
        cameraObj = GameObject.FindWithTag(ArenaTags.MainCamera);
    }

    /// <summary>Takes an indicator; called by the spawner right after it shows the pick-up.</summary>
    public void BasicSettings() => _sign = P_SignController.Retake(ref pickUpSign, static pools => pools.GetPickUpSign());

    /// <summary>Places the indicator.</summary>
    protected override void Update() => SignPlacement.Follow(transform.position, _sign, cameraObj, target);

    /// <summary>A collected pick-up gives its indicator back.</summary>
    protected override void OnDisable()
    {
        P_SignController.Drop(ref pickUpSign);
        _sign = null;
    }
}
