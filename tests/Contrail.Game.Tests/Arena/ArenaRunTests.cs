/*
 * Plays the arena scene with its real templates, frame by frame at 0.02 s, and checks how its
 * parts act together. One test leaves the plane still until a missile hits it, then watches the
 * run carry on around the hidden plane; the others check which plane the spawner makes and who
 * receives it. Settings such as the selected skin go in before Play, since Play makes the plane.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

/// <summary>The real templates in a headless run: the whole loop of a run that ends in the revive offer.</summary>
public sealed class ArenaRunTests : IDisposable
{
    private readonly ArenaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void APlaneThatNeverMovesIsHitTheReviveOfferOpensAndTheOtherMissilesCircleTheSpot()
    {
        var plane = _scene.Play();
        var spot = plane.transform.position;

        Assert.True(_scene.Host.StepUntil(() => !plane.gameObject.activeSelf, 12, ArenaScene.Dt), "a homing missile hits the plane within 12 s");

        Assert.True(_scene.Gui.gameFuHuo.activeSelf, "the revive offer is open");
        Assert.True(_scene.Gui.IsFuHuo, "its countdown runs");
        Assert.True(_scene.Gui.GameStarted);
        Assert.False(_scene.Manager.isGameOver);
        Assert.Equal(1, ArenaScene.Active(_scene.Pools.ExplosionList));
        Assert.Equal(spot, plane.transform.position);

        // The run goes on: the schedule keeps launching around the hidden plane, and what flies turns back to the spot.
        float farthest = 0f;
        int flying = 0;
        for (int frame = 0; frame < 500; frame++)
        {
            _scene.Step();
            // The first 250 frames, 5 s, are left out so that missiles flying away at the moment
            // of the hit have time to turn back before distances count.
            if (frame < 250) continue;
            foreach (var missile in _scene.Pools.SpawnedMissiles)
            {
                // The pool also holds inactive copies, whose positions say nothing about flight.
                if (!missile.activeInHierarchy) continue;
                // Counts one per missile per frame, so it shows only that something flew during
                // the last 5 s, not how many missiles did.
                flying++;
                farthest = MathF.Max(farthest, Vector3.Distance(missile.transform.position, spot));
            }
        }
        Assert.True(flying > 0, "missiles are still flying 10 s after the hit");
        Assert.True(farthest < 12f, $"the missiles stay around the spot (farthest {farthest})");
        Assert.Equal(0, _scene.Host.Log.Entries.Count(e => e.Level == LogLevel.Exception || e.Level == LogLevel.Error));
    }

    [Fact]
    public void ThePlaneSpawnerMakesTheSelectedPlaneAtItsPlaceAndHandsItToTheSpawnerAndTheCamera()
    {
        _scene.Cars.transform.position = new Vector3(1f, -2f, 0f);
        _scene.Manager.selectedSkin = 3;

        var plane = _scene.Play();

        Assert.Equal("car3(Clone)", plane.name);
        Assert.Same(plane.gameObject, _scene.Cars.car_player);
        Assert.Same(plane.gameObject, _scene.Spawner.target);
        Assert.Same(plane.gameObject, _scene.Follow.target);
        Assert.Equal(new Vector3(1f, -2f, 0f), plane.transform.position);
        // The launch schedule is a repeating call looked up by method name, so renaming that
        // method means changing this string too.
        Assert.True(_scene.Spawner.IsInvoking("SpawnMissiles"));
    }

    [Fact]
    public void ASelectedPlaneThisBuildLacksFliesTheFirstPlaneWithAWarning()
    {
        _scene.Manager.selectedSkin = 42;

        var plane = _scene.Play();

        Assert.Equal("car0(Clone)", plane.name);
        // The warning has to name the missing selection, here 42, besides falling back to the
        // first plane.
        Assert.Contains(_scene.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("42"));
    }
}
