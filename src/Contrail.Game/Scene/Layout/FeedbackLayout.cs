using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The collection feedback: words floating on the game's canvas, over the HUD and under the tip, and sparkles in the world.</summary>
internal static class FeedbackLayout
{
    // Enough for a burst of stars collected together; the oldest is taken after that.
    private const int Words = 4, Sparkles = 4;

    public static void Build(Transform canvas)
    {
        var feedback = new GameObject("CollectFeedback").AddComponent<CollectFeedback>();
        feedback.canvas = (RectTransform)canvas;
        feedback.words = new Text[Words];
        for (int i = 0; i < Words; i++)
        {
            var word = UiKit.Label("collectWord", canvas, "", 34, UiStyle.Amber, UiKit.Centre, Vector2.Zero, new Vector2(200f, 48f));
            word.gameObject.SetActive(false);
            feedback.words[i] = word;
        }
        var spark = ArenaArt.Load(ArenaArt.Spark)?.texture;
        feedback.sparkles = new ParticleSystem[Sparkles];
        for (int i = 0; i < Sparkles; i++)
        {
            var sparkle = new GameObject("collectSparkle", feedback.transform).AddComponent<ParticleSystem>();
            sparkle.texture = spark;
            sparkle.playOnAwake = false;
            sparkle.burstCount = 12;
            sparkle.startLifetime = 0.45f;
            sparkle.startSpeed = new MinMaxRange(0.6f, 2.2f);
            sparkle.startSize = new MinMaxRange(0.12f, 0.28f);
            sparkle.startColor = new Color(1f, 0.9f, 0.45f);
            sparkle.shrinkOverLifetime = true;
            sparkle.sortingOrder = ArenaSorting.Sparks;
            feedback.sparkles[i] = sparkle;
        }
    }
}
