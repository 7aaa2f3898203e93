using System;
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The player's plane, on each plane template: steers from the joystick axes while a finger is on the screen, moves
/// its body, collects stars and pick-ups by contact, drops background clouds as it travels, and blinks while it is
/// invincible after a revive, ending the invincibility after 5 seconds.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>The most clouds shown at once; a drop beyond it is skipped.</summary>
    public const int MaxShownClouds = 16;

    /// <summary>The shield child (with <see cref="CarShield"/>); hidden until a shield pick-up is taken.</summary>
    public GameObject? shieldChildObj;

    /// <summary>Current flying speed, in world units per second.</summary>
    public float moveSpeed = 2f;

    /// <summary>Added to <see cref="moveSpeed"/> by each speed pick-up.</summary>
    public float speedPickUpBoost = 1f;

    /// <summary>Length of a speed boost, in seconds.</summary>
    public float speedBoostTime = 2.5f;

    /// <summary>Plays the pick-up sound, once per pick-up.</summary>
    public AudioSource? audioFX;

    /// <summary>The speed a boost returns to: <see cref="moveSpeed"/> at the first frame.</summary>
    public float defaultSpeed;

    /// <summary>Time left of the running boost, in seconds.</summary>
    public float currentSpeedBostTime;

    /// <summary>The travel vector from the stick (not normalised); z is always 0.</summary>
    public Vector3 direction;

    /// <summary>The heading in degrees from +x, counter-clockwise.</summary>
    public float angle;

    /// <summary>The x where a cloud was last dropped for horizontal travel.</summary>
    public float lastX;

    /// <summary>The y where a cloud was last dropped for vertical travel.</summary>
    public float lastY;

    /// <summary>A speed boost is running.</summary>
    public bool speedBoostTimerOn;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    /// <summary>The renderer of the child named "carSprite": the plane's picture, the one that blinks.</summary>
    public SpriteRenderer? carSprite;

    private Rigidbody2D? myBody;
    private AudioSource? audioS;

    /// <summary>Fetches the configuration asset (also when the plane is shown again after a revive).</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Once: remembers the speed, finds its body and engine sound, drops three clouds and finds its picture.</summary>
    protected override void Start()
    {
        defaultSpeed = moveSpeed;
        myBody = GetComponent<Rigidbody2D>();
        audioS = GetComponent<AudioSource>();
        if (audioS is not null && vars is not null) audioS.clip = vars.carSound;
        lastX = 0f;
        lastY = 0f;
        SpawnCloud();
        SpawnCloud();
        SpawnCloud();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.name == "carSprite") carSprite = child.GetComponent<SpriteRenderer>();
        }
    }

    /// <summary>The blink (whatever the run's state), then, while the run is on: the boost timer, steering, engine sound, heading and clouds.</summary>
    protected override void Update()
    {
        Blink();
        if (!ArenaRun.IsOn) return;

        if (speedBoostTimerOn)
        {
            if (currentSpeedBostTime > 0f)
            {
                currentSpeedBostTime -= Time.deltaTime;
            }
            else
            {
                speedBoostTimerOn = false;
                moveSpeed = defaultSpeed;
            }
        }

        // Keys and a gamepad steer the same axes and count as a finger on the screen.
        if (Input.GetMouseButton(0) || Input.isSteering)
        {
            float h = VirtualInput.GetAxis(VirtualInput.Horizontal);
            float v = VirtualInput.GetAxis(VirtualInput.Vertical);
            direction = new Vector3(h, v, 0f);
            angle = MathF.Atan2(v, h) * 57.29578f;
        }

        if (audioS is not null && !audioS.isPlaying) audioS.Play();

        transform.rotation = angle - 90f;

        var p = transform.position;
        if (MathF.Abs(lastX - p.X) >= 2f)
        {
            SpawnCloud();
            lastX = p.X;
        }
        else if (MathF.Abs(lastY - p.Y) >= 3f)
        {
            SpawnCloud();
            lastY = p.Y;
        }
    }

    /// <summary>While the run is on, flies along <see cref="direction"/> at <see cref="moveSpeed"/>.</summary>
    protected override void FixedUpdate()
    {
        if (!ArenaRun.IsOn || myBody is null) return;
        myBody.velocity = new Vector2(direction.X * moveSpeed, direction.Y * moveSpeed);
    }

    /// <summary>Collects a star, a speed pick-up or a shield pick-up; every other contact is the missile's or the shield's business.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hit = other.gameObject;
        if (hit.CompareTag(ArenaTags.Score)) CollectStar(hit);
        else if (hit.CompareTag(ArenaTags.SpeedPickUp)) CollectSpeed(hit);
        else if (hit.CompareTag(ArenaTags.ShieldPickUp)) CollectShield(hit);
    }

    private void Blink()
    {
        var gui = P_GuiManager.instance;
        if (!gui.IsAlive() || !gui.isWuDi_time || carSprite is null) return;
        gui.full_time += 5f * Time.deltaTime;
        var c = carSprite.color;
        carSprite.color = new Color(c.r, c.g, c.b, MathF.Abs(MathF.Sin(gui.full_time)));
        if (gui.full_time > 25f)
        {
            gui.isWuDi_time = false;
            carSprite.color = new Color(1f, 1f, 1f, 1f);
        }
    }

    private void CollectStar(GameObject star)
    {
        var gm = GameManager.instance;
        if (gm.IsAlive())
        {
            gm.currentScore += 2;
            gm.currentStars += 1;
            gm.AddStars(1);
            gm.Save();
        }
        PlayPickUpSound();
        var gui = P_GuiManager.instance;
        if (gm.IsAlive() && gui.IsAlive())
        {
            if (gui.starCountText is not null) gui.starCountText.text = NumberText.Of(gm.currentStars);
            if (gui.timeText is not null) gui.timeText.text = NumberText.Of(gm.currentScore);
        }
        Feedback(star, GameTexts.Points, UiStyle.Amber);
        star.SetActive(false);
        var spawner = P_Spawner.instance;
        if (spawner.IsAlive()) spawner.currentPoints -= 1f;
    }

    private void CollectSpeed(GameObject pickUp)
    {
        PlayPickUpSound();
        speedBoostTimerOn = true;
        moveSpeed += speedPickUpBoost;
        currentSpeedBostTime = speedBoostTime;
        Feedback(pickUp, GameTexts.SpeedUp, UiStyle.Teal);
        pickUp.SetActive(false);
    }

    private void CollectShield(GameObject pickUp)
    {
        PlayPickUpSound();
        shieldChildObj?.SetActive(true);
        Feedback(pickUp, GameTexts.ShieldUp, UiStyle.Teal);
        pickUp.SetActive(false);
    }

    // A star is worth its two points to the score.
    private static readonly TextArg[] s_starPoints = [new("points", "2")];

    private static void Feedback(GameObject collected, string textKey, Color colour)
    {
        if (CollectFeedback.instance is { } feedback && feedback.IsAlive())
            feedback.Show(collected.transform.position, textKey, colour, textKey == GameTexts.Points ? s_starPoints : []);
    }

    private void PlayPickUpSound() => audioFX?.PlayOneShot(vars?.pickUpSound);

    private void SpawnCloud()
    {
        var pools = ArenaRun.Pools;
        if (pools is null) return;
        // Clouds hide only once the plane has left them behind, so a plane circling in place would pile them up without end.
        if (pools.CloudsShown >= MaxShownClouds) return;
        var cloud = pools.GetClouds();
        var p = transform.position;
        cloud.transform.position = new Vector3(RandomBand.Draw(p.X, 8f, 3f), RandomBand.Draw(p.Y, 10f, 5f), 0f);
        cloud.SetActive(true);
    }
}
