/*
 * Builds the recipe for an explosion made of three particle bursts and one sound source. The fire
 * sits on the root itself, while `AddBurst` gives smoke and sparks a child object each.
 * Play-on-awake is off for all of them, so a copy stays still and silent until something starts
 * its parts.
 */
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The explosion: a fireball burst with the configured texture, smoke under it and sparks over it, and a sound source for the bang.</summary>
internal static class ExplosionTemplate
{
    public static Prefab Build(ManageVariables vars)
    {
        // Loaded outside the lambda, which captures both textures, so building the object does not
        // look them up again; a missing picture gives a null texture.
        var smoke = ArenaArt.Load(ArenaArt.Smoke)?.texture;
        var spark = ArenaArt.Load(ArenaArt.Spark)?.texture;
        return new Prefab("explosion", root =>
        {
            var fire = root.AddComponent<ParticleSystem>();
            fire.texture = vars.explosionEffect;
            fire.playOnAwake = false;
            fire.burstCount = 22;
            fire.startLifetime = 0.8f;
            fire.startSpeed = new MinMaxRange(0.4f, 1.8f);
            fire.startSize = new MinMaxRange(0.35f, 0.9f);
            fire.startColor = new Color(1f, 0.72f, 0.28f);
            fire.sortingOrder = ArenaSorting.Explosion;

            var bang = root.AddComponent<AudioSource>();
            bang.playOnAwake = false;

            // Smoke lasts 1.6 s, twice the fire's 0.8 s, so it lingers; sparks start at 2.5 or
            // more, above the fire's top 1.8, so they outrun it.
            AddBurst(root, "smoke", smoke, 10, 1.6f, new MinMaxRange(0.15f, 0.6f), new MinMaxRange(0.4f, 0.9f), new Color(0.55f, 0.55f, 0.58f, 0.8f), ArenaSorting.Smoke);
            AddBurst(root, "sparks", spark, 16, 0.55f, new MinMaxRange(2.5f, 4.5f), new MinMaxRange(0.18f, 0.34f), new Color(1f, 0.95f, 0.6f), ArenaSorting.Sparks);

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
