/*
 * Checks the bond between a star, pick-up or missile and the indicator that points to it while it
 * is out of view. An object takes an indicator from a pool when it is set up, the indicator is
 * drawn only when needed, and hiding the object frees it. Two states must be kept apart: isShown
 * tells whether the indicator is drawn, while an active game object tells the pool that it is
 * taken.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

/// <summary>An indicator belongs to one object from that object's placement until the object is hidden.</summary>
public sealed class IndicatorTests : IDisposable
{
    /// <summary>
    /// With one copy per pool at the start, an indicator freed too early would be handed straight
    /// to the second star and fail the test.
    /// </summary>
    private readonly ArenaScene _scene = new(s => s.Pools.count = 1);

    public void Dispose() => _scene.Dispose();

    private P_PointController Star(Vector3 at)
    {
        var star = ArenaScene.Show(_scene.Pools.GetPoints(), at).GetComponent<P_PointController>()!;
        star.BasicSettings();
        return star;
    }

    [Fact]
    public void AStarInViewKeepsItsHiddenIndicatorSoTheNextStarGetsAnother()
    {
        // The plane is kept away from the stars so that it collects none.
        _scene.PlacePlane(Vector3.Zero);
        var near = Star(new Vector3(2f, 3f, 0f));
        _scene.Step();
        var far = Star(new Vector3(4f, 1f, 0f));
        _scene.Step(2);

        Assert.NotSame(near.pointSign, far.pointSign);
        var nearSign = near.pointSign!.GetComponent<P_SignController>()!;
        var farSign = far.pointSign!.GetComponent<P_SignController>()!;
        Assert.False(nearSign.isShown);
        Assert.True(nearSign.gameObject.activeSelf, "still owned by the star in view");
        Assert.True(farSign.isShown);
        // The star is at (4, 1): its indicator keeps the height 1 but is held at x = 2.7.
        Assert.Equal(new Vector3(2.7f, 1f, 10f), farSign.transform.position);

        // No step follows, so the indicator has to be freed within this very call, ready for the
        // getter below.
        near.gameObject.SetActive(false);
        Assert.False(nearSign.gameObject.activeSelf, "a hidden star frees its indicator");
        Assert.Same(nearSign.gameObject, _scene.Pools.GetPointSign());
    }

    [Fact]
    public void EachKindOfObjectShowsItsOwnIndicatorPictureAboveTheArena()
    {
        _scene.PlacePlane(Vector3.Zero);
        var star = Star(new Vector3(0f, 7f, 0f));
        var pickUp = ArenaScene.Show(_scene.Pools.GetShieldPickUps(), new Vector3(0f, -7f, 0f)).GetComponent<P_PickUpController>()!;
        pickUp.BasicSettings();
        var missile = _scene.Launch(new Vector3(-4f, 9f, 0f), 90f);
        _scene.Step(2);

        // The clone name proves which template the indicator came from, the picture what it was
        // dressed with.
        void Check(GameObject? sign, Sprite? picture, string name)
        {
            Assert.NotNull(sign);
            Assert.Equal(name + "(Clone)", sign.name);
            var renderer = sign.GetComponent<SpriteRenderer>()!;
            Assert.Same(picture, renderer.sprite);
            Assert.True(renderer.enabled);
            Assert.Equal(ArenaSorting.Signs, renderer.sortingOrder);
        }
        Check(star.pointSign, _scene.Vars.starSign, "pointSign");
        Check(pickUp.pickUpSign, _scene.Vars.pickUpsSign, "pickUpSign");
        Check(missile.carSign, _scene.Vars.missileSign, "carSign");
        Assert.Same(_scene.Vars.shieldPowerUp, pickUp.GetComponent<SpriteRenderer>()!.sprite);
    }
}
