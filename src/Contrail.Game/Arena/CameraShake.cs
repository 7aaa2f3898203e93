using System.Numerics;
using Contrail.Engine;
using Random = Contrail.Engine.Random;

namespace Contrail.Game;

/// <summary>
/// Shakes its object about its first-frame position. It eases back to that position every frame, so it belongs on an
/// object of its own, never on the camera that follows the plane.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>The live component; the first one created wins.</summary>
    public static CameraShake? instance;

    /// <summary>Shake time left, in seconds.</summary>
    public float shakeTimer;

    /// <summary>Radius of the shake, in world units.</summary>
    public float shakeAmount;

    /// <summary>The rest position: the object's position at its first frame.</summary>
    public Vector3 defaultPos;

    /// <summary>At creation: becomes the instance unless a live one exists.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Remembers the rest position.</summary>
    protected override void Start() => defaultPos = transform.position;

    /// <summary>Starts a shake of radius <paramref name="shakePwr"/> for <paramref name="shakeDur"/> seconds.</summary>
    public void ShakeCamera(float shakePwr, float shakeDur)
    {
        shakeTimer = shakeDur;
        shakeAmount = shakePwr;
    }

    /// <summary>While shaking, adds a random offset within the radius; otherwise covers a fifth of the way back to rest.</summary>
    protected override void Update()
    {
        var p = transform.position;
        if (shakeTimer >= 0f)
        {
            var offset = Random.insideUnitCircle * shakeAmount;
            transform.position = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
            shakeTimer -= Time.deltaTime;
        }
        else
        {
            transform.position = Vector3.Lerp(p, defaultPos, 0.2f);
        }
    }
}
