/*
 * Checks how a shown cloud reacts to its place relative to the plane and how it is drawn. Each
 * test puts the plane at the origin, steps the scene, takes a cloud from the pool and steps again,
 * so the cloud's own update decides the outcome. The test framework builds a new instance per
 * case, so no case inherits another's clouds.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class CloudTests : IDisposable
{
    private readonly ArenaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The limits are inclusive and each axis is judged alone: (8.9, -11.9) stays although it is
    /// about 14.9 units away.
    /// </summary>
    [Theory]
    [InlineData(8.9f, 0f, true)]
    [InlineData(9f, 0f, false)]
    [InlineData(-9f, 0f, false)]
    [InlineData(0f, 11.9f, true)]
    [InlineData(0f, 12f, false)]
    [InlineData(0f, -12f, false)]
    [InlineData(8.9f, -11.9f, true)]
    public void ACloudHidesOnceThePlaneIsNineUnitsBesideOrTwelveAboveOrBelow(float dx, float dy, bool stays)
    {
        _scene.PlacePlane(Vector3.Zero);
        _scene.Step();
        var cloud = ArenaScene.Show(_scene.Pools.GetClouds(), new Vector3(dx, dy, 0f));

        _scene.Step(2);

        Assert.Equal(stays, cloud.activeSelf);
    }

    [Fact]
    public void EachCloudKeepsOneOfTheFourPicturesBehindEverything()
    {
        _scene.PlacePlane(Vector3.Zero);
        _scene.Step(2);
        var pictures = new[] { _scene.Vars.cloud1, _scene.Vars.cloud2, _scene.Vars.cloud3, _scene.Vars.cloud4 };
        var seen = new HashSet<Sprite?>();
        // The set collapses repeats, so a final count of 4 means each picture turned up at least
        // once in the forty.
        for (int i = 0; i < 40; i++)
        {
            var cloud = ArenaScene.Show(_scene.Pools.GetClouds(), new Vector3(0f, 5f, 0f));
            _scene.Step();
            var renderer = cloud.GetComponent<SpriteRenderer>()!;
            Assert.Contains(renderer.sprite, pictures);
            Assert.Equal(ArenaSorting.Clouds, renderer.sortingOrder);
            seen.Add(renderer.sprite);
        }
        Assert.Equal(4, seen.Count);
    }
}
