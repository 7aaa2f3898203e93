using Contrail.Engine;
using Vorla.Mob.Internal;
using Object = Contrail.Engine.Object;

namespace Vorla.Mob.Tests;

/// <summary>Destroys the SDK's persistent objects the way a careless scene script would: between frames, or from an Update during one.</summary>
internal static class HostKiller
{
    /// <summary>Destroys the object named <paramref name="name"/>: at once, or from a component's Update in the next frame when <paramref name="duringFrame"/>.</summary>
    public static void Destroy(HeadlessHost host, string name, bool duringFrame)
    {
        var target = GameObject.Find(name) ?? throw new InvalidOperationException("No object named " + name);
        if (!duringFrame)
        {
            Object.Destroy(target);
            return;
        }
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = target;
        host.Step(1f / 60f);
        Assert.False(target.IsAlive(), name + " should have been destroyed during the frame");
    }

    /// <summary>Destroys the SDK host's object.</summary>
    public static void DestroyHost(HeadlessHost host, bool duringFrame)
    {
        _ = VorlaMobBehaviour.Instance;
        Destroy(host, "VorlaMob", duringFrame);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;

        protected override void Update()
        {
            if (Target is not null) Object.Destroy(Target);
            Object.Destroy(gameObject);
        }
    }
}
