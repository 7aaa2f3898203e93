using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>On the camera (tagged "MainCamera"): keeps the plane exactly in the centre of the view, also while it is hidden.</summary>
public sealed class P_CameraFollow : Behaviour
{
    /// <summary>The live follower; the first one created wins.</summary>
    public static P_CameraFollow? instance;

    /// <summary>The plane; none until the plane spawner sets it.</summary>
    public GameObject? target;

    /// <summary>The plane, set by the plane spawner.</summary>
    public GameObject? Target { get => target; set => target = value; }

    /// <summary>At creation: becomes the instance unless a live one exists.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Moves to the plane's x and y, keeping the camera's own depth.</summary>
    protected override void Update()
    {
        if (!target.IsAlive()) return;
        var p = target.transform.position;
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }
}
