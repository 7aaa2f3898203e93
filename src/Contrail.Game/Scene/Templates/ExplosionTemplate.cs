/*
 * Builds the explosion template as a recipe: the root carries the fireball, the sound source and
 * the controller, while smoke, flash and debris are child objects with a particle system each.
 * Their textures are loaded once, before the recipe, and captured by it. Nothing plays on awake,
 * so an explosion stays still and silent until it is started.
 */
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The explosion: a flash, a fireball burst with the configured texture, smoke under it and a few pieces thrown out, and a sound source for the bang.</summary>
internal static class ExplosionTemplate
{
    public static Prefab Build(ManageVariables vars)
    {
        // A missing picture gives a null texture, and its burst is still added.
        var smoke = ArenaArt.Load(ArenaArt.Smoke)?.texture;
        var flash = ArenaArt.Load(ArenaArt.Flash)?.texture;
        var debris = ArenaArt.Load(ArenaArt.Debris)?.texture;
        return new Prefab("explosion", root =>
        {
            var fire = root.AddComponent<ParticleSystem>();
            // Read from the asset when the recipe runs, unlike the three textures captured above.
            fire.texture = vars.explosionEffect;
            fire.playOnAwake = false;
            fire.burstCount = 9;
            fire.startLifetime = 0.8f;
            fire.startSpeed = new MinMaxRange(0.3f, 1.3f);
            fire.startSize = new MinMaxRange(0.6f, 1.25f);
            // The fireball picture carries its own colours.
            fire.startColor = Color.white;
            fire.shrinkOverLifetime = true;
            fire.sortingOrder = ArenaSorting.Explosion;

            var bang = root.AddComponent<AudioSource>();
            bang.playOnAwake = false;

            // Smoke lives 1.6 s against the fireball's 0.8 s, so it lingers after the fire is
            // gone.
            AddBurst(root, "smoke", smoke, 10, 1.6f, new MinMaxRange(0.15f, 0.6f), new MinMaxRange(0.4f, 0.9f), new Color(0.55f, 0.55f, 0.58f, 0.8f), ArenaSorting.Smoke);
            // A single particle with zero speed: it stays at the centre for 0.2 s.
            AddBurst(root, "flash", flash, 1, 0.2f, new MinMaxRange(0f, 0f), new MinMaxRange(2.4f, 2.6f), Color.white, ArenaSorting.Sparks);
            AddBurst(root, "debris", debris, 7, 0.75f, new MinMaxRange(2f, 3.8f), new MinMaxRange(0.2f, 0.32f), Color.white, ArenaSorting.Sparks);

            // Added last, once the particle systems, children and sound source are in place.
            root.AddComponent<P_ExplosionController>();
        });
    }

    private static void AddBurst(GameObject root, string name, Texture2D? texture, int count, float lifetime, MinMaxRange speed, MinMaxRange size, Color color, int order)
    {
        var burst = new GameObject(name, root.transform).AddComponent<ParticleSystem>();
        burst.texture = texture;
        burst.playOnAwake = false;
        burst.burstCount = count;
        burst.startLifetime = lifetime;
        burst.startSpeed = speed;
        burst.startSize = size;
        burst.startColor = color;
        burst.shrinkOverLifetime = true;
        burst.sortingOrder = order;
    }
}
