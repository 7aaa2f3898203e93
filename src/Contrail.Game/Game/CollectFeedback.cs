using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// What a player sees on collecting: a short sparkle where the star or pick-up was and a word that floats up from
/// there and fades ("+2" for a star, what a pick-up gives for a pick-up). A few of each are made at first use and reused,
/// the oldest taken when all are busy. The arena reaches it through <see cref="instance"/>.
/// </summary>
public sealed class CollectFeedback : Behaviour
{
    /// <summary>How long a word floats, in seconds.</summary>
    public const float WordSeconds = 0.8f;

    /// <summary>How far a word rises while it floats, in canvas units.</summary>
    public const float WordRise = 46f;

    /// <summary>The live one; one of an unloaded scene counts as gone.</summary>
    public static CollectFeedback? instance;

    private float[] _ages = [];
    private Vector2[] _starts = [];
    private int _nextWord, _nextSparkle;

    /// <summary>The canvas the words float on.</summary>
    public RectTransform? canvas;

    /// <summary>The floating words, hidden while unused; each built when first used.</summary>
    internal LatePart[] wordParts = [];

    /// <summary>The sparkles, world bursts placed at each collection; each built when first used.</summary>
    internal LatePart[] sparkleParts = [];

    /// <summary>The words built so far, in the order they are used (null until built).</summary>
    public Text?[] words = [];

    /// <summary>The sparkles built so far, in the order they are used (null until built).</summary>
    public ParticleSystem?[] sparkles = [];

    /// <summary>At creation: becomes the instance.</summary>
    protected override void Awake() => instance = this;

    /// <summary>At the first frame: sizes the words' clocks.</summary>
    protected override void Start()
    {
        words = new Text?[wordParts.Length];
        sparkles = new ParticleSystem?[sparkleParts.Length];
        _ages = new float[words.Length];
        _starts = new Vector2[words.Length];
        for (int i = 0; i < _ages.Length; i++) _ages[i] = WordSeconds;
    }

    /// <summary>Plays a sparkle at <paramref name="world"/> and floats the text of <paramref name="textKey"/> up from there in <paramref name="colour"/>.</summary>
    public void Show(Vector3 world, string textKey, Color colour, params System.ReadOnlySpan<TextArg> args)
    {
        if (sparkles.Length > 0)
        {
            var sparkle = sparkles[_nextSparkle] ??= sparkleParts[_nextSparkle].Get()?.GetComponent<ParticleSystem>();
            _nextSparkle = (_nextSparkle + 1) % sparkles.Length;
            if (sparkle is not null)
            {
                sparkle.transform.position = new Vector3(world.X, world.Y, sparkle.transform.position.Z);
                sparkle.Play();
            }
        }
        if (words.Length == 0 || canvas is null || Camera.main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(world);
        if (!canvas.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local)) return;
        int i = _nextWord;
        _nextWord = (_nextWord + 1) % words.Length;
        if ((words[i] ??= wordParts[i].Get()?.GetComponent<Text>()) is not { } word) return;
        GameTexts.Show(word, textKey, args);
        word.color = colour;
        _starts[i] = local;
        _ages[i] = 0f;
        Place(i, word);
        word.gameObject.SetActive(true);
    }

    /// <summary>Each frame: floats the words up and fades them, hiding each at the end of its time.</summary>
    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _ages.Length; i++)
        {
            if (_ages[i] >= WordSeconds || words[i] is not { } word) continue;
            _ages[i] += dt;
            if (_ages[i] >= WordSeconds)
            {
                word.gameObject.SetActive(false);
                continue;
            }
            Place(i, word);
        }
    }

    private void Place(int i, Text word)
    {
        float t = _ages[i] / WordSeconds;
        word.rectTransform.localPosition = new Vector3(_starts[i] + new Vector2(0f, WordRise * t), 0f);
        var c = word.color;
        // Full for the first half, then fading out.
        word.color = new Color(c.r, c.g, c.b, t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f);
    }
}
