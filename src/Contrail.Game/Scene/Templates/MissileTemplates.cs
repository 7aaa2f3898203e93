using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The missiles: one template per kind, each flying its kind's values with a hissing sound that grows as it nears the plane.</summary>
internal static class MissileTemplates
{
    public static Prefab[] Build(ManageVariables vars)
    {
        var kinds = MissileKind.Catalogue(vars);
        var trail = ArenaArt.Load(ArenaArt.Trail)?.texture;
        var templates = new Prefab[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) templates[i] = Missile(kinds[i], trail, vars);
        return templates;
    }

    private static Prefab Missile(MissileKind kind, Texture2D? trailPicture, ManageVariables vars) => new(kind.name, root =>
    {
        root.tag = ArenaTags.Enemy;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.sprite = kind.picture;
        renderer.sortingOrder = ArenaSorting.Missiles;
        Trails.Add(root, time: 0.6f, startWidth: 0.14f, startAlpha: 0.7f, trailPicture);
        root.AddComponent<Rigidbody2D>().isKinematic = true;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.isTrigger = true;
        collider.size = kind.colliderSize;
        // The code only sets the volume from the distance; the template makes the hiss start on launch and loop.
        var sound = root.AddComponent<AudioSource>();
        sound.clip = vars.enemyCarSound;
        sound.loop = true;
        sound.playOnAwake = true;
        sound.volume = 0f;
        var missile = root.AddComponent<EnemyController>();
        missile.speed = kind.speed;
        missile.rotatingSpeed = kind.rotatingSpeed;
        missile.carTime = kind.carTime;
    });
}
