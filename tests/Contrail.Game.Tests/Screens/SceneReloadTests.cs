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
    public void A_reload_after_a_run_copies_the_same_templates_into_new_hidden_copies_only()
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
}
