using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Physics;

public sealed class BroadPhaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Layout
    {
        // Circles and boxes of sizes drawn between the bounds, a second shape on some bodies, a long wall and a wide zone.
        Mixed,

        // As Mixed, with a few shapes far out: too scattered for a plain grid.
        FarOut,

        // Equal circles, as a swarm is, with a few larger shapes that walk the cells they cover.
        Equal,

        // Equal circles that all grow fourfold halfway through, so the cells must grow with them.
        Growing,

        // As Mixed, each side either the smallest size or, for one in twelve, the largest: too mixed for one cell size.
        TwoSizes,
    }

    [Theory]
    [InlineData(1, 0.02f, 0.6f, 12f, Layout.Mixed, true)]    // small shapes of mixed sizes
    [InlineData(2, 0.2f, 3f, 12f, Layout.Mixed, true)]       // larger shapes, many cells each
    [InlineData(3, 0f, 0.3f, 12f, Layout.Mixed, true)]       // points among tiny shapes
    [InlineData(4, 0.2f, 0.6f, 0.3f, Layout.Mixed, true)]    // a pile in one or two cells that the bodies then leave
    [InlineData(5, 0.02f, 0.6f, 12f, Layout.FarOut, false)]
    [InlineData(6, 0.5f, 0.5f, 10f, Layout.Equal, true)]
    [InlineData(7, 0.3f, 0.3f, 6f, Layout.Growing, true)]
    [InlineData(8, 0.02f, 4f, 12f, Layout.TwoSizes, false)]
    public void FindsExactlyThePairsThatABruteForceSearchFinds(int seed, float minSize, float maxSize, float spread, Layout layout, bool grid)
    {
        var random = new System.Random(seed);
        float Range(float a, float b) => layout == Layout.TwoSizes && a == minSize && b == maxSize
            ? (random.Next(12) == 0 ? b : a)
            : a + (float)random.NextDouble() * (b - a);
        var colliders = new List<Collider2D>();
        var bodies = new List<Rigidbody2D>();
        bool equal = layout is Layout.Equal or Layout.Growing;

        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.position = new Vector3(Range(-spread, spread), Range(-spread, spread), 0f);
            // Far out, in touching pairs, so the far ones are checked too.
            if (layout == Layout.FarOut && i % 50 < 2) go.transform.position = new Vector3(5000f * (i / 50 + 1), -3000f, 0f);
            go.transform.rotation = Range(0f, 360f);
            if (random.Next(3) > 0)
            {
                var body = go.AddComponent<Rigidbody2D>();
                body.velocity = new Vector2(Range(-20f, 20f), Range(-20f, 20f));
                body.angularVelocity = Range(-400f, 400f);
                bodies.Add(body);
            }
            if (equal) colliders.Add(AddCircle(go, minSize * 0.5f, random.Next(2) == 0));
            else if (random.Next(2) == 0) colliders.Add(AddCircle(go, Range(minSize, maxSize) * 0.5f, random.Next(2) == 0));
            else colliders.Add(AddBox(go, new Vector2(Range(minSize, maxSize), Range(minSize, maxSize)), random.Next(2) == 0));
            if (!equal && random.Next(4) == 0)
            {
                // A second shape on the same body, offset: pairs with its sibling must never count.
                var child = new GameObject("c" + i, go.transform);
                child.transform.localPosition = new Vector3(Range(-0.5f, 0.5f), Range(-0.5f, 0.5f), 0f);
                colliders.Add(AddCircle(child, Range(minSize, maxSize) * 0.5f, true));
            }
            // A few shapes up to a few cells across among the equal ones.
            if (layout == Layout.Equal && i % 40 == 0) colliders.Add(AddBox(go, new Vector2(Range(1f, 3f), Range(0.2f, 2f)), true));
        }
        if (!equal)
        {
            // Two shapes far larger than the rest take the path for colliders that span many cells.
            colliders.Add(AddBox(new GameObject("wall"), new Vector2(40f, 1f), true));
            var zone = new GameObject("zone");
            zone.AddComponent<Rigidbody2D>();
            colliders.Add(AddCircle(zone, 6f, false));
        }

        float firstCellSize = 0f;
        for (int frame = 0; frame < 8; frame++)
        {
            if (layout == Layout.Growing && frame == 4)
                foreach (var c in colliders) c.transform.localScale = new Vector3(4f, 4f, 1f);
            _host.Step(0.02f);
            Assert.Equal(grid, Physics2D.usedGrid);
            if (frame == 0) firstCellSize = Physics2D.cellSize;
            int expected = 0;
            for (int i = 0; i < colliders.Count; i++)
            {
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    bool touching = Eligible(colliders[i], colliders[j]) && Overlap(colliders[i], colliders[j]);
                    Assert.True(touching == colliders[i].IsTouching(colliders[j]),
                        $"frame {frame}: {colliders[i].name} and {colliders[j].name} should{(touching ? "" : " not")} touch");
                    Assert.Equal(colliders[i].IsTouching(colliders[j]), colliders[j].IsTouching(colliders[i]));
                    if (touching) expected++;
                }
            }
            Assert.Equal(expected, Physics2D.contactCount);
            Assert.True(expected > 20, "the scene should have plenty of contacts");
            // Reverse some bodies so shapes keep meeting and parting.
            foreach (var body in bodies) if (random.Next(3) == 0) body.velocity = -body.velocity;
        }
        if (layout == Layout.Growing) Assert.Equal(4f * firstCellSize, Physics2D.cellSize);
    }

    private static CircleCollider2D AddCircle(GameObject go, float radius, bool trigger)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    private static BoxCollider2D AddBox(GameObject go, Vector2 size, bool trigger)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    private static bool Eligible(Collider2D a, Collider2D b)
    {
        var ba = a.attachedRigidbody;
        var bb = b.attachedRigidbody;
        return (a.isTrigger || b.isTrigger) && (ba is not null || bb is not null) && ba != bb;
    }

    private static bool Overlap(Collider2D a, Collider2D b)
    {
        var sa = default(ColliderShape);
        var sb = default(ColliderShape);
        a.ComputeShape(ref sa);
        b.ComputeShape(ref sb);
        return sa.valid && sb.valid && ShapeTests.Overlap(sa, sb);
    }
}
