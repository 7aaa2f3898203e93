using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class SignPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static P_SignController NewSign()
    {
        var go = new GameObject("pointSign(Clone)");
        go.AddComponent<SpriteRenderer>();
        var sign = go.AddComponent<P_SignController>();
        // Start from a known place, shown, so that "keeps its place and state" can be seen.
        sign.SetPos(9f, 9f);
        sign.ShowSign();
        return sign;
    }

    // Object x, y; camera x, y; plane x, y; the row expected (0: none); where the indicator ends up.
    public static TheoryData<float, float, float, float, float, float, int, float, float> Cases => new()
    {
        { -4f, 1f, 0f, 0f, 0f, 0f, 1, -2.7f, 1f },
        { 4f, 1f, 0f, 0f, 0f, 0f, 2, 2.7f, 1f },
        { -1f, 7f, 0f, 0f, 0f, 0f, 3, -1f, 4.7f },
        { 1f, -6f, 0f, 0f, 0f, 0f, 4, 1f, -4.7f },
        { -4f, -6f, 0f, 0f, 0f, 0f, 5, -2.7f, -4.7f },
        { 4f, -6f, 0f, 0f, 0f, 0f, 6, 2.7f, -4.7f },
        { -4f, 6f, 0f, 0f, 0f, 0f, 7, -2.7f, 4.7f },
        { 4f, 6f, 0f, 0f, 0f, 0f, 8, 2.7f, 4.7f },
        { 2f, 3f, 0f, 0f, 0f, 0f, 9, 9f, 9f },
        // Exactly on a bound: no row, nothing changes.
        { 3f, 0f, 0f, 0f, 0f, 0f, 0, 9f, 9f },
        { 0f, 5f, 0f, 0f, 0f, 0f, 0, 9f, 9f },
        { 3f, 6f, 0f, 0f, 0f, 0f, 0, 9f, 9f },
        // Visibility by the camera, side by the plane: a plane straight below the object gives no side.
        { 4f, 1f, 0f, 0f, 4f, 0f, 0, 9f, 9f },
        { 0.2f, 6f, 0f, 0f, 0.5f, -1f, 3, 0.2f, 3.7f },
        // The view moves with the camera: far from the origin the same rule holds.
        { 14f, -2f, 10f, -3f, 10f, -3f, 2, 12.7f, -2f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFirstMatchingRowPlacesOrHidesTheIndicator(float px, float py, float cx, float cy, float tx, float ty, int row, float sx, float sy)
    {
        var sign = NewSign();

        int applied = SignPlacement.Place(new Vector3(px, py, 0f), sign, new Vector3(cx, cy, -10f), new Vector3(tx, ty, 0f));

        Assert.Equal(row, applied);
        var at = sign.transform.position;
        Assert.Equal(sx, at.X, 4);
        Assert.Equal(sy, at.Y, 4);
        Assert.Equal(10f, at.Z);
        Assert.Equal(row != 9, sign.isShown);
    }

    [Fact]
    public void HidingOnlyHidesThePictureSoTheIndicatorStaysOwned()
    {
        var sign = NewSign();

        SignPlacement.Place(new Vector3(2f, 3f, 0f), sign, Vector3.Zero, Vector3.Zero);

        Assert.False(sign.isShown);
        Assert.True(sign.gameObject.activeSelf);
    }
}
