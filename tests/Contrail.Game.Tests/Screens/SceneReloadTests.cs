using System.Globalization;
using System.Text;
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

/// <summary>A restart builds the scene again from the templates the last one used: every copy is new, and nothing of the old run comes with it.</summary>
public sealed class SceneReloadTests
{
    private static List<GameObject> AllCopies(P_ObjectPooling p) =>
    [
        .. p.SpawnedMissiles, .. p.CloudsList, .. p.PointsList, .. p.SpeedPickUpList, .. p.ShieldPickUpList,
        .. p.PointSignList, .. p.MissileSignList, .. p.PickUpSignList, .. p.ExplosionList,
    ];

    [Fact]
    public void AReloadAfterARunCopiesTheSameTemplatesIntoNewHiddenCopiesOnly()
    {
        using var run = new GameSceneRun();
        var firstPlane = run.Play();
        run.StepSeconds(8);
        var oldPools = P_ObjectPooling.instance!;
        var oldCopies = AllCopies(oldPools);
        Assert.Contains(oldCopies, c => c.activeInHierarchy);
        var oldObjects = oldCopies.SelectMany(c => c.GetComponentsInChildren<Component>(includeInactive: true)).ToHashSet();

        SceneManager.LoadScene(GameScene.Name);
        run.Step();

        var pools = P_ObjectPooling.instance!;
        Assert.NotSame(oldPools, pools);
        Assert.False(oldPools.IsAlive());
        Assert.False(firstPlane.IsAlive());
        Assert.All(oldCopies, c => Assert.False(c.IsAlive()));
        Assert.Same(oldPools.missiles, pools.missiles);
        Assert.Same(oldPools.explosion, pools.explosion);

        var copies = AllCopies(pools);
        // Filled afresh, three of each template, whatever the old pools had grown to.
        Assert.Equal(3 * (pools.missiles.Length + pools.clouds.Length + 7), copies.Count);
        foreach (var copy in copies)
        {
            Assert.False(copy.activeInHierarchy);
            Assert.EndsWith("(Clone)", copy.name);
            Assert.Same(pools.transform, copy.transform.parent);
            foreach (var part in copy.GetComponentsInChildren<Component>(includeInactive: true))
            {
                Assert.True(part.IsAlive());
                Assert.DoesNotContain(part, oldObjects);
                Assert.Same(pools.transform.root, part.transform.root);
            }
        }
        Assert.Equal(0, run.Problems());
    }

    // A reload fills the pools from templates the first scene copied, so it only takes its copies' places and builds
    // each when first handed out: the same seeded flight must come out to the last bit, in the same order.
    [Fact]
    public void ARunAfterAReloadFliesExactlyAsOneInTheFirstScene()
    {
        static string Fly(bool reloadFirst)
        {
            using var run = new GameSceneRun(seed: 3);
            if (reloadFirst) SceneManager.LoadScene(GameScene.Name);
            run.Step();
            Contrail.Engine.Random.InitState(11);
            run.Play();
            var trace = new StringBuilder();
            for (int second = 0; second < 25; second++)
            {
                run.Input.SetStick(MathF.Sin(second), MathF.Cos(second * 0.7f));
                run.StepSeconds(1);
                foreach (var t in Contrail.Engine.Object.FindObjectsOfType<Transform>())
                {
                    if (t.parent != P_ObjectPooling.instance!.transform && t.gameObject != CarSpawner.instance!.car_player) continue;
                    var p = t.position;
                    trace.Append(CultureInfo.InvariantCulture, $"{t.gameObject.name} {p.X:R} {p.Y:R} {t.rotation:R}; ");
                }
                trace.Append(CultureInfo.InvariantCulture, $"score {run.Manager.currentScore} stars {run.Manager.currentStars}\n");
            }
            Assert.Equal(0, run.Problems());
            return trace.ToString();
        }

        string first = Fly(reloadFirst: false);
        Assert.Contains("Missile(Clone)", first);
        Assert.Equal(first, Fly(reloadFirst: true));
    }

    // The new pool owner takes over the old one's pools: nothing of the new scene may show through the old owner.
    [Fact]
    public void APoolOwnerGoneWithItsSceneKeepsEmptyPoolsThatTakeNothingNew()
    {
        using var run = new GameSceneRun();
        run.Play();
        run.StepSeconds(3);
        var old = P_ObjectPooling.instance!;
        SceneManager.LoadScene(GameScene.Name);
        run.Step();
        run.Play();
        run.StepSeconds(3);

        Assert.Empty(old.SpawnedMissiles);
        Assert.Empty(old.PointsList);
        Assert.Throws<InvalidOperationException>(old.GetPoints);
        Assert.Contains(P_ObjectPooling.instance!.PointsList, star => star.activeInHierarchy);
        Assert.Equal(0, run.Problems());
    }
}
