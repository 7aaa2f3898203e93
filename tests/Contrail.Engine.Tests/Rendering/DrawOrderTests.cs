/*
 * Checks what FrameRenderer.Build puts in the draw list and in what order: by sortingOrder, with
 * ties settled by creation order. The constructor makes a main camera to give Build a view. Make
 * adds renderers whose texture carries the object's name, and Drawn rebuilds the list and returns
 * those names, so tests can compare plain lists of strings. Further tests cover culling,
 * particles, the geometry of a sprite and the making of sprites from PNG data.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Rendering;

public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DrawList _list = new();

    public DrawOrderTests()
    {
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 100 pixels per unit the default 100 by 100 texture is one unit square. The pixel array
    /// can stay empty because only names, sizes and order are checked.
    /// </summary>
    private static Sprite SpriteNamed(string name, int width = 100, int height = 100, Vector2? pivot = null) =>
        new(new Texture2D(name, width, height, []), 100f, pivot);

    private static SpriteRenderer Make(string name, int sortingOrder, Transform? parent = null)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = SpriteNamed(name);
        r.sortingOrder = sortingOrder;
        return r;
    }

    /// <summary>
    /// A command without a texture, such as a trail's strip, shows up as "solid". Each call builds
    /// the list afresh, so changes made since the last call must appear.
    /// </summary>
    private List<string> Drawn()
    {
        FrameRenderer.Build(_list);
        return _list.world.Select(c => c.texture?.name ?? "solid").ToList();
    }

    [Fact]
    public void WorldIsDrawnBySortingOrderThenCreationOrder()
    {
        var a = Make("a", 2);
        var b = Make("b", 0);
        Make("c", 0);
        Make("d", 1);
        Make("hidden", 0).gameObject.SetActive(false);
        Make("disabled", 0).enabled = false;
        Make("no picture", 0).sprite = null;
        // Here the parent is hidden, not the renderer's own object: the child's own active flag is
        // untouched, yet it must not be drawn.
        Make("under a hidden parent", 0, new GameObject("hidden parent") { }.transform).transform.parent!.gameObject.SetActive(false);

        Assert.Equal(["b", "c", "d", "a"], Drawn());

        // A new sortingOrder must count in the very next build: a moves from last, at 2, to first,
        // at -1.
        a.sortingOrder = -1;
        Assert.Equal(["a", "b", "c", "d"], Drawn());

        // Shown again, it keeps its place by creation among equals.
        b.gameObject.SetActive(false);
        Assert.Equal(["a", "c", "d"], Drawn());
        b.gameObject.SetActive(true);
        Assert.Equal(["a", "b", "c", "d"], Drawn());
    }

    [Fact]
    public void ThousandsOfRenderersShownHiddenAndReorderedAtRandomAreAlwaysDrawnInOrder()
    {
        // The fixed seed makes a failure repeatable.
        var random = new System.Random(3);
        // The upper bound of Next is exclusive, so orders run from -3 to 3. With 1,500 renderers
        // on seven values there are many ties, which puts the creation order to the test.
        var all = Enumerable.Range(0, 1500).Select(i => Make("r" + i, random.Next(-3, 4))).ToList();

        for (int round = 0; round < 30; round++)
        {
            for (int k = 0; k < 100; k++)
            {
                var r = all[random.Next(all.Count)];
                switch (random.Next(3))
                {
                    case 0: r.gameObject.SetActive(!r.gameObject.activeSelf); break;
                    case 1: r.enabled = !r.enabled; break;
                    default: r.sortingOrder = random.Next(-3, 4); break;
                }
            }
            // This is the reference to compare with: OrderBy is stable and all is in creation
            // order, so equal orders keep that order.
            var expected = all.Where(r => r.isActiveAndEnabled).OrderBy(r => r.sortingOrder).Select(r => r.sprite!.texture.name);
            Assert.Equal(expected, Drawn());
        }
    }

    [Fact]
    public void RenderersThatComeAndGoWithNothingDrawnWaitInABoundedListAndAreDrawnInOrderLater()
    {
        var random = new System.Random(5);
        var live = new List<SpriteRenderer>();
        // Each round makes 50 renderers and destroys 25, so 1,000 of 2,000 are left at the end.
        // Nothing is built until after the loop.
        for (int round = 0; round < 40; round++)
        {
            for (int k = 0; k < 50; k++) live.Add(Make("r" + round + "." + k, random.Next(-3, 4)));
            for (int k = 0; k < 25; k++)
            {
                int at = random.Next(live.Count);
                Object.Destroy(live[at].gameObject);
                // RemoveAt keeps the rest in creation order, which the stable sort below relies on
                // for ties.
                live.RemoveAt(at);
            }
            _host.Step();
            Assert.InRange(RenderRegistry.waitingCount, 0, RenderRegistry.arrivedLimit);
        }

        var expected = live.OrderBy(r => r.sortingOrder).Select(r => r.sprite!.texture.name);
        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void OnlyWhatLiesFarBeyondTheViewIsLeftOutOfTheDrawList()
    {
        // The camera at the origin shows at least 3 units either side and 5 above and below.
        Make("centre", 0);
        // The point (4, 6) is already outside the view, yet must be kept: culling leaves a margin
        // around the view.
        Make("just outside", 0).transform.position = new Vector3(4f, 6f, 0f);
        Make("far right", 0).transform.position = new Vector3(40f, 0f, 0f);
        Make("far below", 0).transform.position = new Vector3(0f, -40f, 0f);
        var far = new GameObject("trail far away");
        // Moved before the trail is added, so the trail has no place near the origin that would
        // keep it in the list.
        far.transform.position = new Vector3(0f, 60f, 0f);
        var trail = far.AddComponent<TrailRenderer>();
        _host.Step();

        Assert.Equal(["centre", "just outside"], Drawn());

        // Brought back into view, the trail is drawn again.
        trail.transform.position = new Vector3(0f, 1f, 0f);
        _host.Step();
        Assert.Equal(["centre", "just outside", "solid"], Drawn());
        Assert.Equal(DrawKind.Strip, _list.world[^1].kind);
    }

    [Fact]
    public void ParticlesAreDrawnInTheirSystemsPlace()
    {
        Make("back", -1);
        // Built as a template, so it wakes (and bursts) with its settings in place.
        var copy = Object.Instantiate(new Prefab("burst", go =>
        {
            var burst = go.AddComponent<ParticleSystem>();
            burst.burstCount = 3;
            burst.texture = new Texture2D("spark", 8, 8, []);
        }));
        Make("front", 1);

        // The burst has no sortingOrder set, and its three particles come as separate commands,
        // together between the sprites at -1 and 1.
        Assert.Equal(["back", "spark", "spark", "spark", "front"], Drawn());

        // Spent, then played again: drawn in the same place.
        _host.StepSeconds(1.5);
        Assert.Equal(["back", "front"], Drawn());
        copy.GetComponent<ParticleSystem>()!.Play();
        Assert.Equal(["back", "spark", "spark", "spark", "front"], Drawn());
    }

    [Fact]
    public void SpriteSizeIsItsPixelsOverPixelsPerUnitTimesTheWorldScale()
    {
        var parent = new GameObject("parent");
        parent.transform.rotation = 30f;
        parent.transform.localScale = new Vector3(2f, 1f, 1f);
        var r = new GameObject("plane", parent.transform).AddComponent<SpriteRenderer>();
        r.transform.localPosition = new Vector3(1f, 0f, 0f);
        r.transform.localScale = new Vector3(1f, -1f, 1f);
        r.sprite = SpriteNamed("plane", 200, 50, new Vector2(0.25f, 0.1f));
        r.color = new Color(1f, 1f, 1f, 0.5f);
        r.flipX = true;

        FrameRenderer.Build(_list);
        var cmd = Assert.Single(_list.world);
        Assert.Equal(DrawKind.Sprite, cmd.kind);
        // 200 by 50 pixels at 100 per unit is 2 by 0.5. The parent's x scale doubles the width to
        // 4, and the negative y scale leaves the size positive and goes into flipY.
        Assert.Equal(new Vector2(4f, 0.5f), cmd.size);
        // The local offset (1, 0) is doubled by the parent's scale and then turned by its 30
        // degrees, giving about (1.732, 1).
        Assert.Equal(2f * MathF.Cos(MathF.PI / 6f), cmd.position.X, 4);
        Assert.Equal(2f * MathF.Sin(MathF.PI / 6f), cmd.position.Y, 4);
        Assert.Equal(30f, cmd.rotation, 4);
        // flipX mirrors left to right; the negative y scale mirrors top to bottom; the pivot mirrors with them.
        Assert.True(cmd.flipX);
        Assert.True(cmd.flipY);
        // Mirroring takes each pivot value from one: 1 - 0.25 = 0.75 and, below, 1 - 0.1 = 0.9.
        Assert.Equal(0.75f, cmd.pivot.X, 5);
        Assert.Equal(0.9f, cmd.pivot.Y, 5);
        Assert.Equal(0.5f, cmd.color.a);
    }

    [Fact]
    public void SpritesComeFromPngFilesOrTextures()
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 64, 0, 0, 0, 32, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        var sprite = Sprite.FromPng("cloud1", png);
        Assert.NotNull(sprite);
        Assert.Equal("cloud1", sprite.name);
        Assert.Equal(new Vector2(0.64f, 0.32f), sprite.size);
        // Bytes that are not a PNG give null, not an exception, so a caller has to check the
        // result.
        Assert.Null(Sprite.FromPng("broken", [1, 2, 3]));
        Assert.Equal(new Vector2(0.5f, 0.5f), Sprite.Create(sprite.texture).pivot);
    }
}
