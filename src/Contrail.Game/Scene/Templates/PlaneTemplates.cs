using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The planes: one per catalogue entry, the same handling for all (the shop sells looks), each with its picture, shield and two sound sources.</summary>
internal static class PlaneTemplates
{
    public const float ColliderRadius = 0.3f;
    public const float ShieldRadius = 0.8f;

    public static Prefab[] Build(ManageVariables vars)
    {
        var planes = new Prefab[vars.cars.Count];
        var shield = ArenaArt.Load(ArenaArt.Shield);
        for (int i = 0; i < planes.Length; i++) planes[i] = Plane("car" + i, vars.cars[i]?.carSprite, shield, vars);
        return planes;
    }

    private static Prefab Plane(string name, Sprite? picture, Sprite? shieldPicture, ManageVariables vars) => new(name, root =>
    {
        root.tag = ArenaTags.Player;
        root.AddComponent<Rigidbody2D>().isKinematic = true;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        collider.radius = ColliderRadius;
        // The first sound source is the engine's: the plane takes it as its own.
        var engine = root.AddComponent<AudioSource>();
        engine.clip = vars.carSound;
        engine.loop = true;
        engine.playOnAwake = false;
        engine.volume = 0.35f;

        // The art points along +x and the plane flies with rotation heading − 90°, so the picture turns by +90°.
        var sprite = new GameObject("carSprite", root.transform);
        sprite.transform.localRotation = 90f;
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.sprite = picture;
        renderer.sortingOrder = ArenaSorting.Plane;

        // The contrail the game is named after: a thin white ribbon behind the plane.
        Trails.Add(root, time: 0.9f, startWidth: 0.12f, startAlpha: 0.8f);

        var fx = new GameObject("audioFX", root.transform).AddComponent<AudioSource>();
        fx.playOnAwake = false;
        fx.volume = 0.8f;

        var shield = new GameObject("shield", root.transform) { tag = ArenaTags.Shield };
        var bubble = shield.AddComponent<SpriteRenderer>();
        bubble.sprite = shieldPicture;
        bubble.sortingOrder = ArenaSorting.Shield;
        var shieldCollider = shield.AddComponent<CircleCollider2D>();
        shieldCollider.isTrigger = true;
        shieldCollider.radius = ShieldRadius;
        shield.AddComponent<CarShield>();
        shield.SetActive(false);

        var car = root.AddComponent<CarController>();
        car.shieldChildObj = shield;
        car.audioFX = fx;
        car.moveSpeed = 3f;
        car.speedPickUpBoost = 1f;
        car.speedBoostTime = 2.5f;
    });
}
