using System;
using Contrail.Engine;
using Random = Contrail.Engine.Random;

namespace Contrail.Game;

/// <summary>A background cloud, on each cloud template: dropped by the plane, it picks one of the four cloud pictures once and hides itself when the plane has left it behind.</summary>
public sealed class P_CloudController : Behaviour
{
    /// <summary>Sideways distance from the plane at which a cloud hides.</summary>
    public const float HideDistanceX = 9f;

    /// <summary>Vertical distance from the plane at which a cloud hides.</summary>
    public const float HideDistanceY = 12f;

    /// <summary>The plane, found at the first frame.</summary>
    public GameObject? target;

    /// <summary>The cloud's own renderer.</summary>
    public SpriteRenderer? cloudImg;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Once per copy: finds the plane and picks its picture at random, kept for the scene's life.</summary>
    protected override void Start()
    {
        target = ArenaRun.FindPlane();
        cloudImg = GetComponent<SpriteRenderer>();
        int k = Random.Range(0, 4);
        if (cloudImg is null || vars is null) return;
        cloudImg.sprite = k switch
        {
            0 => vars.cloud1,
            1 => vars.cloud2,
            2 => vars.cloud3,
            _ => vars.cloud4,
        };
    }

    /// <summary>Hides the cloud (back to its pool) once it is 9 units beside or 12 units above or below the plane.</summary>
    protected override void Update()
    {
        if (!target.IsAlive()) return;
        var p = transform.position;
        var t = target.transform.position;
        if (MathF.Abs(p.X - t.X) >= HideDistanceX || MathF.Abs(p.Y - t.Y) >= HideDistanceY) gameObject.SetActive(false);
    }
}
