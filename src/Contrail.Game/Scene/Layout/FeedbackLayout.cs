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
        // Each is built when first used: a run that collects little never builds them all.
        feedback.wordParts = new LatePart[Words];
        for (int i = 0; i < Words; i++) feedback.wordParts[i] = new LatePart(s_word, canvas, "collectWord");
        feedback.sparkleParts = new LatePart[Sparkles];
        for (int i = 0; i < Sparkles; i++) feedback.sparkleParts[i] = new LatePart(s_sparkle, feedback.transform, "collectSparkle");
    }

    private static readonly Prefab s_word = new("collectWord", root =>
    {
        UiKit.RootRect(root, UiKit.Centre, Vector2.Zero, new Vector2(200f, 48f));
        var word = root.AddComponent<Text>();
        word.text = "";
        word.fontSize = 34;
        word.color = UiStyle.Amber;
        word.alignment = TextAnchor.MiddleCenter;
        word.raycastTarget = false;
    }, active: false);

    private static readonly Prefab s_sparkle = new("collectSparkle", root =>
    {
        var sparkle = root.AddComponent<ParticleSystem>();
        sparkle.texture = ArenaArt.Load(ArenaArt.Spark)?.texture;
        sparkle.playOnAwake = false;
        sparkle.burstCount = 12;
        sparkle.startLifetime = 0.45f;
        sparkle.startSpeed = new MinMaxRange(0.6f, 2.2f);
        sparkle.startSize = new MinMaxRange(0.12f, 0.28f);
        sparkle.startColor = new Color(1f, 0.9f, 0.45f);
        sparkle.shrinkOverLifetime = true;
        sparkle.sortingOrder = ArenaSorting.Sparks;
    });
}
