using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// A homing missile, on each missile template: it flies forward at a constant speed, turns towards the plane at a
/// limited rate, keeps an indicator at the edge of the view while out of view, and explodes when its lifetime runs
/// out, when it touches another missile, or when it touches the plane (which ends in the revive offer).
/// </summary>
public sealed class EnemyController : Behaviour
{
    /// <summary>Forward speed in world units per second.</summary>
    public float speed = 5f;

    /// <summary>Turn rate in degrees per second at a 90° heading error.</summary>
    public float rotatingSpeed = 200f;

    /// <summary>Lifetime from launch, in seconds.</summary>
    public float carTime = 30f;

    /// <summary>Lifetime left, in seconds.</summary>
    public float currentCarTime;

    /// <summary>The plane, found at the first frame.</summary>
    public GameObject? target;

    /// <summary>This missile's indicator, owned from its launch until the missile is hidden.</summary>
    public GameObject? carSign;

    /// <summary>The camera, found at the first frame.</summary>
    public GameObject? cameraObj;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    private Rigidbody2D? myBody;
    private AudioSource? audioS;
    private P_SignController? _sign;

    /// <summary>The missile's own body, once its first frame has run.</summary>
    public Rigidbody2D? body => myBody;

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Once per copy: its sound, the plane (the hidden plane during the revive offer), the camera, its body and its lifetime.</summary>
    protected override void Start()
    {
        audioS = GetComponent<AudioSource>();
        if (audioS is not null && vars is not null) audioS.clip = vars.enemyCarSound;
        target = ArenaRun.FindPlane();
        cameraObj = GameObject.FindWithTag(ArenaTags.MainCamera);
        myBody = GetComponent<Rigidbody2D>();
        currentCarTime = carTime;
    }

    /// <summary>Prepares a missile just shown: takes an indicator and resets the lifetime. Called by the spawner.</summary>
    public void BasicSettings()
    {
        _sign = P_SignController.Retake(ref carSign, static pools => pools.GetMissileSign());
        currentCarTime = carTime;
    }

    /// <summary>Freezes while no run is on; otherwise places the indicator, runs the lifetime and sets the sound's volume by the distance to the plane.</summary>
    protected override void Update()
    {
        if (!ArenaRun.IsOn)
        {
            Stop();
            return;
        }

        SignPlacement.Follow(transform.position, _sign, cameraObj, target);

        if (currentCarTime > 0f)
        {
            currentCarTime -= Time.deltaTime;
        }
        else
        {
            Explode(ObjectDestroyed.enemyCar);
            return;
        }

        if (audioS is not null && target.IsAlive())
        {
            float d2 = Vector3.DistanceSquared(target.transform.position, transform.position);
            audioS.volume = d2 > 0f ? 0.5f / d2 : 1f;
        }
    }

    /// <summary>While the run is on: turns towards the plane at rotatingSpeed × sin(heading error) and flies along its heading.</summary>
    protected override void FixedUpdate()
    {
        if (!ArenaRun.IsOn || myBody is null || !target.IsAlive()) return;
        var me = transform.position;
        var plane = target.transform.position;
        var away = new Vector2(me.X - plane.X, me.Y - plane.Y);
        float length = away.Length();
        var r = transform.right;
        // On top of the plane there is no direction to turn to.
        float s = length > 0f ? (away.X * r.Y - away.Y * r.X) / length : 0f;
        myBody.angularVelocity = s * rotatingSpeed;
        myBody.velocity = new Vector2(r.X, r.Y) * speed;
    }

    /// <summary>The plane, unless invincible: hide it, explode, open the revive offer. Another missile: explode.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hit = other.gameObject;
        if (hit.CompareTag(ArenaTags.Player))
        {
            var gui = P_GuiManager.instance;
            if (gui.IsAlive() && gui.isWuDi_time) return;
            hit.SetActive(false);
            Explode(ObjectDestroyed.car);
            if (gui.IsAlive()) gui.OnOpenFuHuo();
        }
        else if (hit.CompareTag(ArenaTags.Enemy))
        {
            Explode(ObjectDestroyed.enemyCar);
        }
    }

    /// <summary>However the missile goes (exploded, or hidden by the shield), its indicator goes back to its pool.</summary>
    protected override void OnDisable()
    {
        P_SignController.Drop(ref carSign);
        _sign = null;
    }

    private void Stop()
    {
        if (myBody is null) return;
        myBody.velocity = Vector2.Zero;
        myBody.angularVelocity = 0f;
    }

    private void Explode(ObjectDestroyed obj)
    {
        var explosion = ArenaRun.Pools?.GetExplosion();
        if (explosion is not null)
        {
            explosion.transform.position = transform.position;
            explosion.SetActive(true);
            explosion.GetComponent<P_ExplosionController>()?.BasicSettings(obj);
        }
        gameObject.SetActive(false);
    }
}
